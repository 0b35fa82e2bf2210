namespace Rowfall.Game;

/// <summary>Knows a piece's cell and footprint, keeps its cells marked, and steps it down a row.</summary>
public sealed class BrickMovement(BrickMovement.KindOfBrickScale footprint) : GameComponent
{
    public enum brickState { stop, move }

    public enum KindOfBrickScale { brick1X1, brick2x2, brick1x2, brick2x1, brick3x3, brickTranspoter }

    public brickState currentState;

    /// <summary>A row step has been asked for.</summary>
    public bool isMoving;

    /// <summary>The piece has stepped in this frame.</summary>
    public bool hasMove;

    int cell;
    bool holdsCells;

    public KindOfBrickScale kindOfBrick
    {
        get => footprint;
        set
        {
            Vacate();
            footprint = value;
            Occupy();
        }
    }

    /// <summary>The cell on which the piece was made.</summary>
    public int myPosition
    {
        get;
        set => field = currentPosition = value;
    }

    /// <summary>The piece's cell now. Its marks move with it; its object is for the caller to move.</summary>
    public int currentPosition
    {
        get => cell;
        set
        {
            Vacate();
            cell = value;
            Occupy();
        }
    }

    /// <summary>Where the piece stands when it is neither lifted nor in flight.</summary>
    public Vector2 RestPosition => footprint.PositionAt(cell);

    public bool IsInBottomRow => (cell + footprint.Offsets()[^1]) / Cells.Columns == Cells.BottomRow;

    public void RowStep()
    {
        var asked = currentState == brickState.move && isMoving;
        if (currentState == brickState.stop) hasMove = false;
        if (!asked) return;

        isMoving = false;
        if (hasMove || footprint == KindOfBrickScale.brickTranspoter) return;

        Owner.Position -= Vector2.UnitY;
        currentPosition += Cells.Columns;
        currentState = brickState.stop;
        hasMove = true;
        Owner.Get<PieceLook>().SlideDown();
    }

    /// <summary>Frees the piece's cells, unless another piece stands on them too.</summary>
    public void Vacate()
    {
        if (holdsCells) Count(-1);
        holdsCells = false;
    }

    protected override void OnFrame() => RowStep();

    void Occupy()
    {
        Count(+1);
        holdsCells = true;
    }

    void Count(int change)
    {
        foreach (var offset in footprint.Offsets()) gameManager.PositionList[cell + offset].Occupants += change;
    }
}
