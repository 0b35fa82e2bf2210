namespace Rowfall.Game;

/// <summary>Worn down to half, it asks once for the strongest bricks to be thrown toward the floor.</summary>
public sealed class TransDefense() : BrickHealthManager(KindOfBrick.TransDefense), ISkilled
{
    public void Skill()
    {
        if (!IsWornTo(50)) return;

        player.activeTranDefSkill = true;
        Look.Cast(Theme.Danger, acrossTheBoard: true);
        SpendSkill();
    }
}
