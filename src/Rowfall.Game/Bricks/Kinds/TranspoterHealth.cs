namespace Rowfall.Game;

/// <summary>Does not move down with the rows, but jumps to a free cell at the end of every turn.</summary>
public sealed class TranspoterHealth() : BrickHealthManager(KindOfBrick.Transpoter), ISkilled
{
    public int curPosition => Cell;

    public bool isMoving => Flights.IsFlying(Owner);

    public void Skill()
    {
        if (gameManager.undo || DrawFreeCell() is not { } cell) return;

        Mover.currentPosition = cell;
        Flights.MoveBrick(Owner, Flight.Transpoter);
    }
}
