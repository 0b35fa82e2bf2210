/*
 * Builds the display around the board from panels, labels and gauges that the managers hold. The
 * order in Build is the order of layers: the bands come first, so that the buttons lie over them
 * and get their own presses, and the storm comes last, over everything. The bands, ball count,
 * level marker and checkpoint rims are Live and are worked out again in each frame they are shown.
 * Those frames read player.Scene and BallStop._instance_, so both must exist before the first one.
 */
namespace Rowfall.Game;

/// <summary>What stands above the board and below the floor while the game is played.</summary>
public static class HudScreen
{
    /// <summary>
    /// The length of the blue fill. The marker's travel, the track and the whole bar's width are
    /// all derived from it.
    /// </summary>
    const float BarWidth = 400;

    /// <summary>
    /// The height equals that of Slot and of the booster strip; change the three together.
    /// </summary>
    static readonly ButtonStyle Booster = Theme.Quiet with { Height = 84 };
    /// <summary>
    /// The sine's absolute value peaks twice in a loop, so alpha swings between 0.35 and 1 about
    /// every 0.115 seconds. Storm copies this clip with other lengths.
    /// </summary>
    static readonly Clip Flicker =
        new(0.23f, t => Pose.Rest with { Alpha = 0.35f + 0.65f * MathF.Abs(MathF.Sin(MathF.Tau * t)) });

    /// <summary>
    /// The tips' words are plain text, so a change to what a booster does must be repeated here.
    /// </summary>
    public static Widget Build(Game_Manager board, LevelManager levels, Player player, UIManager ui) => new Panel
    {
        Band(player, aboveTheBoard: true),
        Band(player, aboveTheBoard: false),
        TopRow(board, player, ui).At(Anchors.Top, 0, 12),
        LevelBar(levels).At(Anchors.Top, 0, 78),
        BallCount(player),
        player.iconSkip.With(new Image("icons/skip") { Color = Theme.Ice.WithAlpha(0.8f) }.Loops(Motion.Pulse))
            .Sized(44, 44).At(Anchors.BottomRight, -14, -42),
        Boosters(ui).At(Anchors.Bottom, 0, -20),
        ToolTip(ui.lightingButton, "Lightning", "Takes 40% off every brick on the board."),
        ToolTip(ui.x2Button, "Double Balls", "Doubles your balls for the next shot."),
        ToolTip(ui.goldenAimButton, "Golden Aim", "Shows three more bounces for the next shot."),
        Storm(ui),
    };

    /// <summary>
    /// The display above the board, or the strip below the floor. A press that lands there, and not on a button, is the
    /// interface's and never aims; an aim begun on the board may still be let go over it.
    /// </summary>
    static Live Band(Player player, bool aboveTheBoard) => new Live(self =>
    {
        var camera = player.Scene.Camera;
        // Measured from the arena's edges through the camera, so the bands follow when the camera
        // changes. If the floor falls at 800 on a screen 960 tall, the lower band is 160 high. The
        // height of 0 given below only lasts until the first frame.
        self.Height = aboveTheBoard
            ? camera.ToScreen(new Vector2(0, Arena.Size.Y / 2)).Y
            : Camera.ScreenSize.Y - camera.ToScreen(new Vector2(0, Arena.FloorY)).Y;
    })
    {
        StopsPresses = true,
    }.Sized(null, 0).At(aboveTheBoard ? Anchors.Top : Anchors.Bottom);

    static Panel TopRow(Game_Manager board, Player player, UIManager ui) => new Panel
    {
        new Row(8)
        {
            // Three slots of 50 and two gaps of 8 make the row's width of 166.
            MenuButton(ui.buttonHome, "Home", "icons/home", ui.Home, ui.notificationNewItem),
            MenuButton(ui.buttonCollection, "Collection", "icons/collection", ui.Collection, ui.HightlinghtCollect),
            MenuButton(ui.buttonChangeBall, "Balls", "icons/ball", ui.ChangeBallButton, player.Notification),
        }.Sized(166, null).At(Anchors.Left),
        Score(board.Level, "LEVEL", board.LevelText),
        Score(board.TotalBrick, "BRICKS", board.numberOfBrDestroyedText),
        new Counter(KindOfReward.Dianmond.Sprite(), ui.diamond, 130).At(Anchors.Right),
    }.Sized(null, 58).Padded(14, 0);

    /// <summary>
    /// The clip plays on the slot rather than the button, so the badge shakes along with it. The
    /// dot is always inside the badge panel, and showing that panel is what shows the dot.
    /// </summary>
    static Panel MenuButton(Panel slot, string name, string sprite, Action click, Panel badge) =>
        slot.Sized(50, 53).Plays(UIManager.Vibe, Motion.Vibe)
            .With(new IconButton(name, sprite, click, 50), badge.With(new Badge()));

    static Panel Score(Panel slot, string caption, Label value) => slot.Sized(140, null).With(
        new Label(caption, Theme.Tag with { Color = Theme.Muted }).At(Anchors.Top, 0, -1),
        value.Styled(Theme.Title).At(Anchors.Bottom, 0, 2));

    /// <summary>
    /// The bar is 488 wide: the 44 at each end hold the checkpoint circles, which leaves exactly
    /// 400 for the fill. The dark track is 20 longer, so it runs 10 under each circle and no gap
    /// shows.
    /// </summary>
    static Panel LevelBar(LevelManager levels)
    {
        // Only the face is set, because the track is a widget of its own, longer than the fill.
        levels.levelBarBlue.Face = Theme.BarFill;

        // The marker rides on the end of the filled part, clear of the two circles.
        // A tournament has no bar, and a caption stands beside the marker instead.
        var caption = new Label("Tournament level", Theme.Caption.Right()).Sized(140, null).At(Anchors.Centre, -34);
        // The caption is the marker's neighbour, not its child, yet it is switched here, so it
        // keeps up only while the marker is shown.
        var marker = new Live(self =>
        {
            caption.Visible = !levels.levelBarBlue.Visible;
            // Uses the visibility set just above, so the order matters. The centre travels from
            // -172 to 172, which keeps a marker 50 wide within 197 of the middle, short of the
            // circles at 200. At a fill of 0.75 it stands at 86. Without a bar it rests at 70,
            // just right of the caption, which ends at 36.
            self.Offset = new Vector2(caption.Visible ? 70 : (levels.levelBarBlue.Fill - 0.5f) * (BarWidth - 56), 0);
        });
        return new Panel
        {
            caption,
            levels.levelBarBlack.Sized(BarWidth + 20, 12).On(Theme.BarTrack),
            levels.levelBarBlue.Sized(BarWidth, 12),
            levels.levelBarHightlight.Sized(BarWidth, 16).On(Theme.GoldBarFill).Loops(Flicker),
            marker.Sized(50, 26).On(Theme.HighlightedTile).Padded(6, 0).With(levels.levelReachedText.Styled(Theme.Tag)),
            Checkpoint(levels.levelDeadCircle, levels.levelDeadText).At(Anchors.Left),
            Checkpoint(levels.levelNextCircle, levels.levelNextText).At(Anchors.Right),
        }.Sized(BarWidth + 88, 44);
    }

    /// <summary>
    /// The rim fills the 44 square behind a circle of 39, so 2.5 of blue shows all round. The
    /// circle's visibility is changed from outside, and the rim copies it in every frame; otherwise
    /// an empty rim would stay behind.
    /// </summary>
    static Live Checkpoint(Image circle, Label level)
    {
        circle.Sprite = "balls/dot";
        var rim = new Image("balls/dot") { Color = Theme.Blue };
        return new Live(_ => rim.Visible = circle.Visible)
        {
            rim,
            circle.Sized(39, 39),
            level.Styled(Theme.Tag).Sized(40, null),
        }.Sized(44, 44);
    }

    /// <summary>The count stands beside the launch marker, on the side with more room.</summary>
    static Live BallCount(Player player) => new Live(self => self.Offset =
        player.Scene.Camera.ToScreen(BallStop._instance_.gun.Position) - Camera.ScreenSize / 2 + new Vector2(0, -8))
    {
        player.numberOfBallsTextLeft.Styled(Theme.Number.Right() with { Size = 19 }).Sized(80, null).At(Anchors.Left),
        player.numberOfBallsTextRight.Styled(Theme.Number.Left() with { Size = 19 }).Sized(80, null).At(Anchors.Right),
    }.Sized(196, 30);

    /// <summary>
    /// The whole strip stops touches: a press on Recall just as the buttons swap must not fire the next volley.
    /// </summary>
    static Row Boosters(UIManager ui) => new Row(10) { BlocksTouches = true }.With(
        BoosterButton(
            ui.lightingButton, "Lightning", "icons/lightning", ui.Lightning, ui.LightingPointerDown, ui.LightingPointerUp),
        BoosterButton(ui.x2Button, "Double Balls", "icons/x2", ui.X2Button, ui.X2PointerDown, ui.X2PointerUp),
        BoosterButton(
            ui.goldenAimButton, "Golden Aim", "icons/golden-aim", ui.GoldenAim, ui.GoldenAimPointerDown, ui.GoldenAimPointerUp),
        BoosterButton(ui.undoButton, "Undo", "icons/undo", ui.UndoButton),
        Slot(ui.callBallButton).With(
            new Button(Face("Recall", "icons/recall", new Label("Free", Theme.Number)), Booster, ui.CallBallBackButton)
            {
                Name = "Recall",
            },
            ui.HightLightCallBallBack.On(Theme.GoldFrame).Loops(Motion.Pulse))).Sized(null, 84);

    /// <summary>
    /// Puts one booster's widgets into a slot. Undo passes neither down nor up, so holding it does
    /// nothing more than a press.
    /// </summary>
    static Panel BoosterButton(
        BoosterWidgets booster, string name, string sprite, Action click, Action? down = null, Action? up = null)
    {
        var cost = new Row(2)
        {
            booster.diamondIcon.Sized(24, 24),
            booster.price.Styled(Theme.Number).Sized(40, null),
            booster.count.Styled(Theme.Number),
        };
        // The mark is added after the button, so the golden frame lies over it.
        return Slot(booster.button).With(
            new Button(Face(name, sprite, cost), Booster, click)
            {
                Name = name,
                PointerDown = down,
                PointerUp = up,

                // A finger that slides off the button holds it no more, and its tip goes from over the aim.
                PointerLeft = up,
            },
            booster.activeMark.On(Theme.GoldFrame));
    }

    /// <summary>
    /// Shared by the boosters and Recall. The clip is on the slot, so button and frame scale as
    /// one.
    /// </summary>
    static Panel Slot(Panel slot) => slot.Sized(164, 84).Plays(UIManager.ScaleTrigger, Motion.Scale);

    static Row Face(string name, string sprite, Widget cost) => new Row(4)
    {
        new Image(sprite).Sized(50, 50),
        new Column(2) { new Label(name, Theme.Tag with { Color = Theme.Pale }), cost },
    }.Padded(10, 0);

    /// <summary>
    /// The strip is 84 high and stands 20 above the bottom, so its top is at 104 and a tip at 118
    /// clears it by 14. The tips share this one place, so two shown together would cover each
    /// other.
    /// </summary>
    static Panel ToolTip(BoosterWidgets booster, string title, string text) =>
        booster.toolTip.Sized(460, 88).At(Anchors.Bottom, 0, -118).On(Theme.HighlightedTile).Plays(Widget.Enter, Motion.SlideIn)
            .With(new Column { new Label(title, Theme.Heading), new Label(text, Theme.Body with { Size = 19 }) }.Padded(16, 0));

    /// <summary>The bolts of the lightning booster, and those that clear the bottom rows after a continue.</summary>
    static Panel Storm(UIManager ui)
    {
        // The four tall bolts stand at -187, -62, 63 and 188. Their loops last from 0.19 to 0.40
        // seconds, so they do not flash in step.
        var storm = new Panel
        {
            ui.LightingAnimPanel.Sized(null, 702).On(Surface.Flat(Theme.Ice.WithAlpha(0.12f))).Loops(Flicker),
            ui.animLighting.With(Enumerable.Range(0, 4).Select(i =>
                new Image("fx/bolt").Sized(140, 700).At(Anchors.Centre, 125 * i - 187)
                    .Loops(Flicker with { Seconds = 0.19f + 0.07f * i }))),
        };
        // These three are separate panels, so each row's bolt can be shown alone.
        foreach (var (index, bolt) in new[] { ui.animLighting1, ui.animLighting2, ui.animLighting3 }.Index())
        {
            // Rows are centred 54 apart, at 189, 243 and 297 below the middle. Each bolt is 108
            // tall, so neighbours overlap by half.
            storm.Add(bolt.Sized(540, 108).At(Anchors.Centre, 0, 189 + 54 * index)
                .With(new Image("fx/bolt-row").Loops(Flicker with { Seconds = 0.19f + 0.07f * index })));
        }

        return storm;
    }
}
