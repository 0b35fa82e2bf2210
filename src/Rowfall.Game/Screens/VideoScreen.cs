/*
 * Shows the built-in video as a page of widgets on the screen that HouseAds owns. Build makes the
 * widgets once; the Live callback then fills them from ads.Clip and ads.SecondsLeft, so no time is
 * counted here. Recoil and Bounce know nothing of each other: the brick seems to be hit only
 * because their lengths and phases agree.
 */
namespace Rowfall.Game;

/// <summary>The game's own video: five seconds of balls bouncing off a brick, with a tip about it.</summary>
public static class VideoScreen
{
    const float BounceSeconds = 1.2f;
    /// <summary>
    /// Must stay even. Ball i hits at t = 0.5 - i / Balls, wrapped: 0.5, 0.25, 0 and 0.75 for four,
    /// just where the 0.3-second Recoil restarts. With three, each hit would fall midway between
    /// restarts.
    /// </summary>
    const int Balls = 4;

    static readonly (KindOfBrick Kind, string Title, string Text)[] Tips =
    [
        (KindOfBrick.Junior, "Go over the top", "A volley that gets above the bricks bounces there for a long time."),
        (KindOfBrick.King, "The King", "Its crown is armour. Hit it from below or from the side."),
        (KindOfBrick.Frager, "The Frager", "It breaks into four bricks that can land anywhere, so keep balls in hand."),
        (KindOfBrick.HealerMaster, "The Master Healer",
            "At half strength it heals the whole board as the turn ends. Break it in that same volley."),
        (KindOfBrick.Summoner, "The Summoner", "A King takes its place the moment it breaks. Keep the volley coming."),
    ];

    static readonly Clip Recoil =
        new(BounceSeconds / Balls, t => Pose.Rest with { Offset = new Vector2(0, -6 * (1 - t)), Flash = 0.4f * (1 - t) });

    public static Widget Build(HouseAds ads)
    {
        // The callback indexes Tips with ads.Clip, so HouseAds has to know how many there are.
        ads.ClipCount = Tips.Length;
        var brick = new Image { MayShow = [.. Tips.Select(tip => Pieces.Of(tip.Kind).Sprite)] };
        var (title, text) = (new Label("", Theme.Title), new Label("", Theme.Body) { Lines = 3 });
        var (progress, status) = (new Gauge().AsBar(), new Label("", Theme.Heading));
        var earned = new IconText("icons/check", "Reward earned", Theme.Heading with { Color = Theme.Green });

        var clip = new Live(_ =>
        {
            var tip = Tips[ads.Clip];
            (brick.Sprite, title.Text, text.Text) = (Pieces.Of(tip.Kind).Sprite, tip.Title, tip.Text);
            progress.Fill = 1 - ads.SecondsLeft / HouseAds.ClipSeconds;
            status.SetNumber((int)MathF.Ceiling(ads.SecondsLeft), "Reward in ");
            // Tests for exact zero, so SecondsLeft has to stop there; rounding up keeps the
            // countdown at 1 until then.
            earned.Visible = ads.SecondsLeft == 0;
            status.Visible = !earned.Visible;
        });
        clip.With(brick.Sized(150, 150).At(Anchors.Centre, 0, -95).Loops(Recoil));
        clip.With(Enumerable.Range(0, Balls)
            .Select(i => new Image(Skin.Classic.Sprite()).Sized(26, 26).Loops(Bounce((float)i / Balls))));

        return ads.Screen.With(new Page("Tip", ads.Close)
        {
            new Spacer(),
            clip.Sized(null, 400).On(Theme.Tile),
            title,
            text.Padded(20, 0),
            new Spacer(),
            new Layers { status, earned },
            progress,
            new Spacer().Sized(null, 20),
        });
    }

    /// <summary>Up from the left to the brick's underside, and away down to the right.</summary>
    static Clip Bounce(float head) => new(BounceSeconds, t =>
    {
        // Goes from -1 to 1 and wraps where Alpha is 0, which hides the jump back. At 0 the height
        // is -7: the brick's underside lies at -95 + 75 = -20, and the ball's radius is 13.
        var along = (t + head) % 1 * 2 - 1;
        return Pose.Rest with
        {
            Offset = new Vector2(210 * along, 180 * Math.Abs(along) - 7),
            Alpha = Math.Min(1, 6 - 6 * Math.Abs(along)),
        };
    });
}
