using static Rowfall.Game.BrickMovement;

namespace Rowfall.Game;

/// <summary>Worn down to a quarter, with the eight cells round it free, it grows into a Gao.</summary>
public sealed class Gaoer() : BrickHealthManager(KindOfBrick.Gaoer), ISkilled
{
    public void Skill()
    {
        if (gameManager.undo || brickHealth <= 0 || !IsWornTo(25) || !check()) return;

        brickHealth += currentHP * 3;
        Become(KindOfBrick.Gao);
        SpendSkill();
    }

    /// <summary>Whether there is room to grow.</summary>
    public bool check()
    {
        if (!KindOfBrickScale.brick3x3.FitsAt(Cell)) return false;
        foreach (var offset in KindOfBrickScale.brick3x3.Offsets())
        {
            if (offset != 0 && !gameManager.IsFree(Cell + offset)) return false;
        }

        return true;
    }
}

/// <summary>Worn down to half, it shrinks into its top-left cell and takes five quarters of its full number.</summary>
public sealed class TinyGao_er() : BrickHealthManager(KindOfBrick.TinyGaoer), ISkilled
{
    public void Skill()
    {
        if (gameManager.undo || brickHealth <= 0 || !IsWornTo(50)) return;

        brickHealth = originalHealth + originalHealth * 25 / 100;
        Become(KindOfBrick.Tiny);
        SpendSkill();
    }
}
