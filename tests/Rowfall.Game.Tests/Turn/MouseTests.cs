namespace Rowfall.Game.Tests;

/// <summary>What a mouse does and a finger does not: it leaves the screen, clicks twice and brings the window forward.</summary>
public sealed class MouseTests : IDisposable
{
    static readonly Vector2 SideBar = new(-200, 300), AboveTheWindow = new(270, -40), OpenBoard = new(400, 200);

    readonly TestGame game = NewGame();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Collection")]
    [InlineData("Home")]
    [InlineData("Lightning")]
    [InlineData("the offer")]
    public void NothingIsAimedOrFiredWhileTheBoardIsCovered(string cover)
    {
        Cover(game, cover);
        game.Run(0.6f);

        foreach (var (from, to) in new[] { (SideBar, SideBar), (OpenBoard, AboveTheWindow), (SideBar, OpenBoard) })
        {
            Assert.False(Drag(from, to) || game.Player.IsVolleyInFlight);
        }
    }

    /// <summary>The aim began on the open board, and the world turns busy, or the game is over, just as it is let go.</summary>
    [Fact]
    public void AnAimLetGoOnceTheBoardIsCoveredFiresNothing()
    {
        foreach (var cover in new[] { game.Hud.panelPause, game.Player.wellDonePanel })
        {
            game.Scene.Input.Press(OpenBoard);
            game.Tick(3);
            using (cover.Raise())
            {
                game.Scene.Input.Release(OpenBoard);
                game.Tick(3);
            }

            Assert.False(game.Player.IsVolleyInFlight);
        }
    }

    /// <summary>
    /// The display above the board and the strip below the floor are the interface's: a click there fires nothing, and a
    /// press there aims nothing wherever it is let go. A press on a button there may still slide onto the board and aim.
    /// </summary>
    [Theory]
    [InlineData("the diamonds", false)]
    [InlineData("the level", false)]
    [InlineData("the level bar", false)]
    [InlineData("between the level and the diamonds", false)]
    [InlineData("above Lightning", false)]
    [InlineData("under Double Balls", false)]
    [InlineData("beside the display, in a maximised window", false)]
    [InlineData("Home", true)]
    [InlineData("Golden Aim", true)]
    public void APressOnTheDisplayOrTheStripAimsNothing(string place, bool slidesIntoAnAim)
    {
        game.Scene.Ui.Layout();
        var (level, lightning, doubles) = (game.Board.Level.Bounds, Bounds("Lightning"), Bounds("Double Balls"));
        var point = place switch
        {
            "the diamonds" => game.Hud.diamond.Bounds.Centre,
            "the level" => level.Centre,
            "the level bar" => game.Levels.levelBarBlack.Bounds.Centre,
            "between the level and the diamonds" => new Vector2(level.X + level.Width + 20, level.Centre.Y),
            "above Lightning" => new Vector2(lightning.Centre.X, lightning.Y - 8),
            "under Double Balls" => new Vector2(doubles.Centre.X, doubles.Y + doubles.Height + 8),
            "beside the display, in a maximised window" => new Vector2(-120, level.Centre.Y),
            _ => PointOf(game, place),
        };

        if (!slidesIntoAnAim)
        {
            MouseClick(game, point);
            Assert.False(game.Player.IsVolleyInFlight);
            game.Run(0.6f);
        }

        Assert.Equal((slidesIntoAnAim, slidesIntoAnAim), (Drag(point, OpenBoard), game.Player.IsVolleyInFlight));

        Box Bounds(string button) => game.Buttons.Single(each => each.Name == button).Bounds;
    }

    /// <summary>Above the window, beside it, or over the display above the board.</summary>
    [Fact]
    public void AnAimMayLeaveTheWindow()
    {
        foreach (var beyond in new[] { AboveTheWindow, SideBar, new Vector2(270, 45) })
        {
            Assert.True(Drag(OpenBoard, beyond) && game.Player.IsVolleyInFlight);
            game.RunToNextAim();
        }
    }

    /// <summary>The press is held for six seconds, long after the pause or the offer is over.</summary>
    [Theory]
    [InlineData("the offer", "board", false)]
    [InlineData("the offer", "Give up", false)]
    [InlineData("Lightning", "board", true)]
    [InlineData("Game over", "board", false)]
    public void APressOutlastsAPauseButNotAPanel(string cover, string pressedOn, bool fires)
    {
        Cover(game, cover);
        var point = pressedOn == "board" ? OpenBoard : PointOf(game, pressedOn);

        game.Scene.Input.Press(point);
        game.Run(6);
        game.Scene.Input.Move(OpenBoard);
        game.Tick(3);
        game.Scene.Input.Release(OpenBoard);
        game.Tick(3);

        Assert.Equal(fires, game.Player.IsVolleyInFlight);
    }

    /// <summary>
    /// Off the centre, where a button of the next set stands and not the gap between two; or in that gap, with the
    /// second click straying a few points onto the button beside it.
    /// </summary>
    [Theory]
    [InlineData("Undo", -50, 0, 900)]
    [InlineData("Undo", 50, 0, 900)]
    [InlineData("Undo", 3, 4, 900)]
    [InlineData("Recall", -50, 0, 1000)]
    [InlineData("Recall", 50, 0, 1000)]
    public void AClickMeantForUndoOrRecallBuysNoBooster(string button, float offCentre, float strays, int diamonds)
    {
        game.Shoot(60);
        game.Run(0.6f);
        var (before, point) = (Holdings.Of(game), PointOf(game, button) + new Vector2(offCentre, 0));
        if (button == "Undo") MouseClick(game, point);
        else game.Scene.Input.Move(point);
        game.RunUntil(() => game.IsAiming);
        game.Run(0.2f);
        point.X += strays;
        MouseClick(game, point);
        Assert.Equal(before with { Diamonds = diamonds }, Holdings.Of(game));

        game.Run(0.3f);
        MouseClick(game, point);
        Assert.NotEqual(before with { Diamonds = diamonds }, Holdings.Of(game));
    }

    /// <summary>The pointer rests where the button comes up, as it may after the volley that lost or broke a chest.</summary>
    [Theory]
    [InlineData("the offer", "Continue")]
    [InlineData("the offer", "Give up")]
    [InlineData("a chest", "Claim")]
    public void AButtonThatComesUpUnderThePointerWaitsForADoubleClickToPass(string cover, string button)
    {
        var spot = SpotOf(cover, button, _ => { });
        using var played = cover == "a chest" ? TestGame.At(level: 12) : NewGame();
        SpotOf(cover, button, made => made.Scene.Input.Move(spot), played);

        var before = Holdings.Of(played);
        MouseClick(played, spot);
        Assert.Equal((true, before), (played.CanTap(button), Holdings.Of(played)));

        played.Run(WidgetTree.SettleSeconds);
        MouseClick(played, spot);
        Assert.False(played.CanTap(button));
    }

    /// <summary>Behind each last button lies the board, or a button of the panel that it opens or uncovers.</summary>
    [Theory]
    [InlineData("Home", "Play")]
    [InlineData("Home", "Shop", "Premium Pack")]
    [InlineData("Home", "Shop", "Premium Pack", "Cancel")]
    [InlineData("Home", "Shop", "Join", "Confirm")]
    [InlineData("Home", "Shop", "Join", "Confirm", "Claim")]
    public void ADoubleClickDoesWhatOneClickDoes(params string[] buttons)
    {
        foreach (var corner in new Vector2[] { new(-1, -1), new(1, -1), new(-1, 1), new(1, 1), new(0, 0) })
        {
            Assert.Equal(After(clicks: 1), After(clicks: 2));

            string After(int clicks)
            {
                using var played = TestGame.At(level: 30);
                foreach (var button in buttons[..^1]) played.Tap(button);
                played.Run(0.6f);
                var box = played.Buttons.Single(button => button.Name == buttons[^1]).Bounds;
                for (var click = 0; click < clicks; click++, played.Run(0.2f))
                {
                    MouseClick(played, box.Centre + corner * new Vector2(box.Width, box.Height) * 0.45f);
                }

                return $"{played.IsAiming} {Holdings.Of(played)} {string.Join(' ', played.Buttons.Select(each => each.Name))}";
            }
        }
    }

    [Fact]
    public void APanelThatThePlayerOpenedAnswersAtOnce()
    {
        foreach (var button in new[] { "Home", "Shop", "Starter Pack", "Confirm" }) MouseClick(game, PointOf(game, button));

        Assert.Equal(1300, game.Hud.numberOfDiamond);
    }

    /// <summary>The click that brings the window forward is not a shot, but a button takes it.</summary>
    [Fact]
    public void TheClickThatRaisesTheWindowAimsNothing()
    {
        foreach (var (point, opens) in new[] { (OpenBoard, false), (PointOf(game, "Collection"), true) })
        {
            game.Scene.Input.Press(point, raisesWindow: true);
            game.Tick(3);
            var aimed = game.WhiteBall.newBallArrows[0].Enabled;
            game.Scene.Input.Release(point);
            game.Tick(3);

            Assert.Equal((false, false, opens), (aimed, game.Player.IsVolleyInFlight, game.Hud.panelCollection.Visible));
            if (!opens) Assert.True(Drag(OpenBoard, OpenBoard) && game.Player.IsVolleyInFlight);
            game.RunToNextAim();
        }
    }

    static TestGame NewGame() => TestGame.At(level: 30, change: save => (save.numberOfDiamond, save.numberOfUndo) = (1000, 0));

    static void Cover(TestGame game, string cover)
    {
        if (cover is "the offer" or "Game over") game.Lose();
        else game.Tap(cover);
        if (cover == "Game over") game.RunUntil(() => game.Player.wellDonePanel.Visible);
    }

    /// <summary>
    /// Plays until the button is up, in a game of its own unless one is given, and says where it stands. The volley goes
    /// home by Recall or breaks a chest, and then the pointer may be moved.
    /// </summary>
    static Vector2 SpotOf(string cover, string button, Action<TestGame> meanwhile, TestGame? played = null)
    {
        var probe = played ?? (cover == "a chest" ? TestGame.At(level: 12) : NewGame());
        try
        {
            if (cover == "a chest")
            {
                probe.With(KindOfBrick.Chest, cell: 55, number: 1).ShootAt(cell: 55);
                meanwhile(probe);
                probe.RunUntil(() => probe.CanTap(button));
            }
            else
            {
                probe.With(KindOfBrick.Junior, cell: 110, number: 9999).Shoot(80);
                probe.Tick();
                probe.Tap("Recall");
                meanwhile(probe);
                probe.RunUntil(() => probe.CanTap(button));
            }

            return PointOf(probe, button);
        }
        finally
        {
            if (played is null) probe.Dispose();
        }
    }

    static Vector2 PointOf(TestGame game, string name) => game.Buttons.Single(button => button.Name == name).Bounds.Centre;

    /// <summary>Clicks, and leaves the pointer where it is, as a mouse does.</summary>
    static void MouseClick(TestGame game, Vector2 point)
    {
        game.Scene.Input.Press(point);
        game.Tick();
        game.Scene.Input.Release(point);
        game.Tick(3);
    }

    /// <returns>Whether the dots showed.</returns>
    bool Drag(Vector2 from, Vector2 to)
    {
        game.Scene.Input.Press(from);
        game.Tick(3);
        game.Scene.Input.Move(to);
        game.Tick(3);
        var aimed = game.WhiteBall.newBallArrows[0].Enabled;
        game.Scene.Input.Release(to);
        game.Tick(3);
        return aimed;
    }
}
