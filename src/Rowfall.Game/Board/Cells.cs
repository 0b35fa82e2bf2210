using static Rowfall.Game.BrickMovement;

namespace Rowfall.Game;

/// <summary>The board's geometry. A cell is numbered row × 10 + column from the top left, and is one unit wide.</summary>
public static class Cells
{
    public const int Columns = 10;
    public const int Rows = 12;
    public const int Count = Columns * Rows;
    public const int BottomRow = Rows - 1;

    public static Vector2 Centre(int cell) => new(cell % Columns - 4.5f, 5.5f - cell / Columns);

    /// <summary>The cells under a piece, as offsets from its own cell.</summary>
    public static ReadOnlySpan<int> Offsets(this KindOfBrickScale footprint) => footprint switch
    {
        KindOfBrickScale.brick2x2 => [0, 1, 10, 11],
        KindOfBrickScale.brick1x2 => [0, 10],
        KindOfBrickScale.brick2x1 => [0, 1],
        KindOfBrickScale.brick3x3 => [-11, -10, -9, -1, 0, 1, 9, 10, 11],
        _ => [0],
    };

    public static Vector2 Size(this KindOfBrickScale footprint) => footprint switch
    {
        KindOfBrickScale.brick2x2 => new(2, 2),
        KindOfBrickScale.brick1x2 => new(1, 2),
        KindOfBrickScale.brick2x1 => new(2, 1),
        KindOfBrickScale.brick3x3 => new(3, 3),
        _ => Vector2.One,
    };

    /// <summary>Where a piece stands: in the middle of its cells.</summary>
    public static Vector2 PositionAt(this KindOfBrickScale footprint, int cell) =>
        (Centre(cell + footprint.Offsets()[0]) + Centre(cell + footprint.Offsets()[^1])) / 2;

    /// <summary>Whether a piece on this cell lies wholly on the board, without wrapping round a side.</summary>
    public static bool FitsAt(this KindOfBrickScale footprint, int cell)
    {
        if (cell is < 0 or >= Count) return false;
        var (first, last) = (cell + footprint.Offsets()[0], cell + footprint.Offsets()[^1]);
        return first >= 0 && last < Count && first % Columns <= last % Columns;
    }
}

/// <summary>One cell. It counts the pieces on it, so that its mark can never drift from the board.</summary>
public sealed class PositionList
{
    /// <summary>Reserved, in the top row, for a piece two rows tall that the next row brings.</summary>
    public bool space;

    public bool isAppear => Occupants > 0;

    public bool IsOpen => !isAppear && !space;

    internal int Occupants { get; set; }
}
