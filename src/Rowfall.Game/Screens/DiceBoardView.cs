/*
 * Draws the dice board from state kept elsewhere. The constructor lays out the die, the start
 * square and the reward squares once. After that OnFrame reads the position and clock of the
 * RollMove to place the marker and pick the tumbling face. OffsetOf turns the board's coordinates
 * into screen offsets for both squares and marker, which keeps them aligned.
 */
namespace Rowfall.Game;

/// <summary>The loop of squares, with the die in its middle and the token on its way round.</summary>
public sealed class DiceBoardView : Layers
{
    /// <summary>
    /// Pitch is the distance between the centres of neighbouring squares, so gaps are 128 - 116 =
    /// 12 wide. Four squares in a row take 3 * 128 + 116 = 500.
    /// </summary>
    const float SquareSize = 116, Pitch = 128, DieSize = 132, HopHeight = 20;

    static readonly Surface GreenFace = Face(new(22, 128, 92), new(16, 96, 74), new(8, 56, 46));
    static readonly Surface BlueFace = Face(new(52, 116, 214), new(34, 76, 164), new(18, 40, 100));
    static readonly Surface StartFace = Face(new(138, 92, 226), new(98, 58, 182), new(54, 30, 112));
    static readonly Surface Ring = Surface.Flat(Color.Clear, 22) with { Border = Theme.Gold, BorderWidth = 4 };

    /// <summary>
    /// The width shrinks to nothing at t = 0.5, a quarter of a second in, and grows back. A face
    /// swapped at that moment changes unseen.
    /// </summary>
    static readonly Clip Turn = new(0.5f, t => Pose.Rest with { Scale = new Vector2(MathF.Abs(MathF.Cos(MathF.PI * t)), 1) });

    /// <summary>
    /// One full turn in each loop, with two bounces between 14 below the centre and 20 above it.
    /// </summary>
    static readonly Clip Tumble = new(0.6f, t => Pose.Scaled(0.86f) with
    {
        Rotation = 360 * t,
        Offset = new Vector2(0, 14 - 34 * MathF.Abs(MathF.Sin(MathF.Tau * t))),
    });

    readonly string[] faces = [.. new[] { 3, 6, 2, 5, 1, 4 }.Select(DiceBoard.FaceSprite)];
    readonly Image tumbling = new(), pawn = new("icons/token");
    /// <summary>
    /// The marker is 8 larger than a square, so its border of 4 runs just outside the square's
    /// edge.
    /// </summary>
    readonly Layers marker = new Layers().Sized(SquareSize + 8, SquareSize + 8).On(Ring);
    readonly RollMove token;

    public DiceBoardView(UIStartManager menu, RollMove token)
    {
        this.token = token;
        this.Sized(3 * Pitch + SquareSize, 3 * Pitch + SquareSize);
        Add(new Layers
        {
            new Image("ui/rays") { Color = Color.White.WithAlpha(0.5f) }.Sized(228, 228).Loops(Motion.SlowSpin),
            menu.DiceFace.Sized(DieSize, DieSize).Plays(Enter, Motion.Scale),
            menu.DiceRollAnim.With(tumbling.Sized(DieSize, DieSize).Loops(Tumble)),
        }.Sized(Pitch + SquareSize, Pitch + SquareSize).On(Theme.Tile));

        AddSquare(0, new Panel().On(StartFace).With(Picture(new Image("icons/start-flag")), Caption(new Label("Start"))));
        // Square i stands at waypoint i + 1, because waypoint 0 is Start, but takes its colour
        // from Colours[i].
        foreach (var (i, square) in menu.squares.Index())
        {
            AddSquare(i + 1, square.Card.On(DiceBoard.Colours[i] == SquareColour.Green ? GreenFace : BlueFace)
                .With(Picture(square.Icon), Caption(square.Amount), square.Back.Styled(Theme.Hero))
                .Plays(RewardSquare.TurnAround, Turn));
        }

        // Added last, so that the ring and token pass over the cards.
        Add(marker.With(pawn.Sized(58, 58).At(Anchors.TopLeft)));
    }

    protected override void OnFrame(float seconds)
    {
        // The face changes every six frames of the token's clock. At frame 13, 13 / 6 gives index
        // 2, which is the face for 2.
        tumbling.Sprite = faces[(int)(token.Clock.Frame / 6 % faces.Length)];
        marker.Offset = OffsetOf(token.Position);

        // One hop from each square to the next.
        var stride = (token.Position.X + token.Position.Y) / DiceBoard.Pitch;
        // Adding X and Y works because a step along one axis changes the sum by one pitch. The
        // sine is 0 at whole strides and peaks halfway: a stride of 2.5 lifts the pawn by 20, to
        // -34.
        pawn.Offset = new Vector2(-12, -14 - HopHeight * MathF.Abs(MathF.Sin(MathF.PI * stride)));
    }

    static Surface Face(Color top, Color bottom, Color under) =>
        Theme.RaisedTile with { Top = top, Bottom = bottom, Base = under, Border = Color.White.WithAlpha(0.18f), BaseHeight = 5 };

    static Image Picture(Image icon) => icon.Sized(58, 58).At(Anchors.Top, 0, 12);

    static Label Caption(Label text) => text.Styled(Theme.Heading).At(Anchors.Bottom, 0, -11);

    /// <summary>
    /// Centres a grid of four by four: a coordinate of 0 becomes -192, and one of three board
    /// pitches becomes 192.
    /// </summary>
    static Vector2 OffsetOf(Vector2 waypoint) => (waypoint / DiceBoard.Pitch - new Vector2(1.5f)) * Pitch;

    /// <summary>The card lies in a hollow, which shows while it is turned edge on.</summary>
    void AddSquare(int index, Panel card) => Add(
        new Layers { Offset = OffsetOf(DiceBoard.waypoints[index]) }.Sized(SquareSize, SquareSize)
            .On(Theme.Tile with { Radius = 20 }).With(card));
}
