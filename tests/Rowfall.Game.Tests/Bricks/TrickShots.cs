namespace Rowfall.Game.Tests;

/// <summary>Shots that meet exactly one piece, and leave the volley open for the test to end.</summary>
static class TrickShots
{
    /// <summary>A level with no unlock, celebration or reward in the next few turns.</summary>
    public const int QuietLevel = 41;

    public static readonly Vector2 FromBelow = Vector2.UnitY, FromAbove = -Vector2.UnitY;

    /// <summary>Sends the white ball at a piece from just outside it, and holds the ball still once it has met it.</summary>
    public static void Throw(this TestGame game, Piece piece, Vector2 way, int damage = 1)
    {
        if (game.IsAiming) game.Shoot(0);
        var reach = Math.Abs(Vector2.Dot(Pieces.Of(piece.kindOfBrick).Form.Size, way)) / 2;
        game.WhiteBall.JumpTo(piece.Root.Position - way * (reach + 0.2f));
        (game.WhiteBall.body.Velocity, game.WhiteBall.dameToTake) = (way * 22, damage);
        for (var tick = 0; tick < 2; tick++)
        {
            game.Tick();

            // Even if the piece has swallowed the ball.
            game.Player.currentBallState = Player.ballState.fire;
        }

        game.WhiteBall.body.Velocity = Vector2.Zero;
    }

    /// <summary>One hit on a side that has no armour.</summary>
    public static void Hit(this TestGame game, BrickHealthManager brick, int damage) =>
        game.Throw(brick, brick is GuardCore ? FromAbove : FromBelow, damage);

    public static void WearTo(this TestGame game, BrickHealthManager brick, int number) =>
        game.Hit(brick, brick.brickHealth - number);

    /// <summary>Ends the volley by a button, "Recall" or "Undo", and lets the turn play out.</summary>
    public static void EndBy(this TestGame game, string button)
    {
        game.Tick();
        game.Tap(button);
        game.RunToNextAim();
        game.AssertCellsMatchPieces();
    }

    public static Piece PieceAt(this TestGame game, int cell) => game.Pieces.First(piece => piece.Cell == cell);

    public static bool Has(this TestGame game, Piece piece) => game.Pieces.Contains(piece);

    /// <summary>Goes by where the pieces stand, not by the cells that they claim.</summary>
    public static void AssertCellsMatchPieces(this TestGame game)
    {
        var cells = Enumerable.Range(0, Cells.Count).ToList();
        Assert.All(game.Pieces, piece => Assert.Equal(piece.Mover.RestPosition, piece.Root.Position));
        Assert.Equal(cells.Where(cell => !game.Pieces.Any(piece => Covers(piece, cell))), cells.Where(game.Board.IsFree));
    }

    static bool Covers(Piece piece, int cell)
    {
        var gap = Vector2.Abs(Cells.Centre(cell) - piece.Root.Position) - Pieces.Of(piece.kindOfBrick).Form.Size / 2;
        return gap is { X: < 0, Y: < 0 };
    }
}
