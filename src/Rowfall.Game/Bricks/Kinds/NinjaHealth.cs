namespace Rowfall.Game;

/// <summary>If it lives to the end of a turn, even an undone one, it turns into an armoured brick or a Transpoter.</summary>
public sealed class NinjaHealth() : BrickHealthManager(KindOfBrick.Ninja), ISkilled
{
    static readonly KindOfBrick[] Disguises = [KindOfBrick.King, KindOfBrick.Guard1, KindOfBrick.Guard2, KindOfBrick.Transpoter];

    public void Skill()
    {
        gameManager.AddPiece(DrawFrom(Disguises), Cell);
        Look.Burst();
        LeaveBoard();
    }
}
