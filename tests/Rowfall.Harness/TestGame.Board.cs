namespace Rowfall.Harness;

public sealed partial class TestGame
{
    public bool IsAiming => Player.currentBallState == Player.ballState.aim;

    public IEnumerable<Piece> Pieces => Board.AllPieces().Select(piece => piece.Get<Piece>());

    /// <summary>Puts a piece on the board, with its number for the level unless one is given.</summary>
    public TestGame With(KindOfBrick kind, int cell, int? number = null)
    {
        var piece = Board.AddPiece(kind, cell);
        if (number is { } full) piece.Get<BrickHealthManager>().SetFullNumber(full);
        Tick();
        return this;
    }

    public BrickHealthManager BrickAt(int cell) => Pieces.OfType<BrickHealthManager>().First(brick => brick.Cell == cell);

    public List<Piece> PiecesOf(KindOfBrick kind) => [.. Pieces.Where(piece => piece.kindOfBrick == kind)];

    /// <summary>Fires toward the middle of a cell. The ball starts at x = 0, between columns 4 and 5.</summary>
    public void ShootAt(int cell) => Click(Scene.Camera.ToScreen(Cells.Centre(cell)));

    /// <summary>Fires at an angle, in degrees from straight up and positive to the right.</summary>
    public void Shoot(float angle) => Click(AimPoint(angle));

    /// <summary>A point of the screen that aims at this angle.</summary>
    public Vector2 AimPoint(float angle) => Scene.Camera.ToScreen(WhiteBall.Owner.Position + Player.DirectionOf(angle) * 4);

    /// <summary>Runs until the volley is over and nothing is playing out: no flight, no count-up, no celebration.</summary>
    public void RunToNextAim()
    {
        RunUntil(() => IsAiming);
        Tick();
        RunUntil(() => IsAiming && Scene.Clock.TimeScale > 0 && !Hud.panelPause.Visible && !Player.wellDonePanel.Visible);
    }

    /// <summary>Plays a turn that hits nothing: the ball is fired and called home at once.</summary>
    public void Pass()
    {
        Shoot(80);
        Hud.CallBallBackButton();
        RunToNextAim();
    }
}
