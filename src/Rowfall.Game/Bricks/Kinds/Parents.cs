namespace Rowfall.Game;

/// <summary>A two-wide brick that sends children to free cells while the player aims.</summary>
public abstract class ParentBrick(KindOfBrick kind, Flight flight, int activeAbove) : BrickHealthManager(kind)
{
    static readonly KindOfBrick[] Children = [KindOfBrick.Junior, KindOfBrick.King, KindOfBrick.Guard1, KindOfBrick.Guard2];

    /// <summary>It has sent its children since the last volley.</summary>
    bool oneTime3;

    protected int RowNumber => Cell / Cells.Columns;

    public void SpawnChild()
    {
        var cell = gameManager.DrawBoardCell(gameManager.IsOpen);
        if (Send(DrawFrom(Children), cell, flight, new Vector2(0.5f, 0)) is { } child) gameManager.findBrickList.Remove(child);
    }

    /// <summary>Sends this turn's children, unless it has already, or stands in the two lowest rows.</summary>
    protected bool TryGiveBirth(int count)
    {
        if (oneTime3 || RowNumber >= 10 || gameManager.level <= activeAbove) return false;

        oneTime3 = true;
        Look.Cast(Theme.Ice);
        for (var i = 0; i < count; i++) SpawnChild();
        return true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (State is Player.ballState.fire or Player.ballState.wait) oneTime3 = false;
    }
}

/// <summary>Sends one child a turn until it has come down to the middle of the board.</summary>
public sealed class MamaHealth() : ParentBrick(KindOfBrick.Mama, Flight.Mama, activeAbove: 760), ISkilled
{
    public void Skill()
    {
        if (!TryGiveBirth(1) && RowNumber >= 6) SpendSkill();
    }
}

/// <summary>Sends three children, once.</summary>
public sealed class AuCoHealth() : ParentBrick(KindOfBrick.AuCo, Flight.AuCo, activeAbove: 1045), ISkilled
{
    public void Skill()
    {
        if (TryGiveBirth(3)) SpendSkill();
    }
}
