/*
 * Drives a whole scene with presses, moves, the wheel and typed text, and checks what the touch
 * input and the widgets make of them. Input is only queued when a test calls it; the scene's ticks
 * play it out, so each test has to run enough frames before it looks. Run ticks and collects the
 * touch seen in each frame, Drag does a whole touch with it, and the buttons write what happens to
 * them into the shared log, which the tests compare.
 */
namespace Rowfall.Platform.Tests;

public class TouchTests
{
    static readonly Vector2 Middle = Camera.ScreenSize / 2, Corner = new(5, 5);

    readonly Scene scene = new(1);
    readonly List<string> log = [];

    TouchInput Input => scene.Input;

    [Fact]
    public void ClicksWithinOneFrameArriveOneAfterTheOtherAsBeganStationaryEnded()
    {
        foreach (var point in new[] { Middle, Corner })
        {
            Input.Press(point);
            Input.Release(point);
        }

        // Each click takes three frames although all four calls came before the first tick, so six
        // frames hold touches and the seventh has none.
        Assert.Equal(
            [
                new(TouchPhase.Began, Middle), new(TouchPhase.Stationary, Middle), new(TouchPhase.Ended, Middle),
                new(TouchPhase.Began, Corner), new(TouchPhase.Stationary, Corner), new(TouchPhase.Ended, Corner), null,
            ],
            Run(7));
    }

    [Fact]
    public void ADragIsSeenWhereItEndsBeforeItEnds()
    {
        Input.Press(Middle);
        Input.Move(new(100, 100));
        Input.Release(Corner);

        // The point (100, 100) is never seen, as both the move and the release are waiting when
        // the second frame comes. The release still gets a frame of its own, after the touch has
        // moved to where it ends.
        Assert.Equal([new(TouchPhase.Began, Middle), new(TouchPhase.Moved, Corner), new(TouchPhase.Ended, Corner), null], Run(4));
    }

    [Theory]
    [InlineData("nothing", "down up click")]
    [InlineData("slides off", "down left up")]
    [InlineData("slides off and back", "down left up click")]
    [InlineData("pause", "down up")]
    [InlineData("disabled", "down up")]
    [InlineData("hidden", "down up")]
    public void AButtonClicksOnlyIfThePressEndsOnIt(string meanwhile, string expected)
    {
        var button = NewButton();
        scene.Ui.Root.Add(button);
        Input.Press(Middle);
        // Two frames bring the press to the button, so that what happens next meets a button
        // already held down.
        Run(2);

        // Pausing, disabling and hiding each let go of the button: it reports up, but the release
        // on it no longer clicks.
        if (meanwhile == "pause") scene.SetPaused(true);
        if (meanwhile == "slides off and back")
        {
            Input.Move(Corner);
            Run(2);
        }

        button.Enabled = meanwhile != "disabled";
        button.Visible = meanwhile != "hidden";
        Input.Release(meanwhile == "slides off" ? Corner : Middle);
        Run(3);

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void TouchesStopAtAnOverlayWhileAnyoneHoldsItUpButPassThroughPictures()
    {
        var overlay = new Overlay();
        scene.Ui.Root.With(NewButton(), overlay, new Image());
        // The overlay counts its holders: with the first disposed, the second still keeps it up
        // and the button below gets nothing.
        var (first, second) = (overlay.Raise(), overlay.Raise());

        first.Dispose();
        Drag(Middle, Middle);
        Assert.Empty(log);
        Assert.True(scene.Ui.IsTouchTakenByWidgets);

        second.Dispose();
        Drag(Corner, Corner);
        Assert.False(scene.Ui.IsTouchTakenByWidgets);
        Drag(Middle, Middle);
        Assert.Contains("click", log);
    }

    /// <summary>
    /// Up is towards smaller Y, so a positive drag scrolls down. A drag of 5 scrolls and still
    /// clicks, while one of 40 does not. Scrolling is held between 0 and 200, the part of the
    /// content that the view cannot show, and a drag that scrolls nothing because it goes the wrong
    /// way still loses its click.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(40, 40, false)]
    [InlineData(400, 200, false)]
    [InlineData(-40, 0, false)]
    public void ADragScrollsInPlaceOfClicking(float upward, float scrolled, bool clicks)
    {
        var list = AddList();

        Drag(Middle, Middle - new Vector2(0, upward));

        Assert.Equal((scrolled, clicks), (list.Scrolled, log.Contains("click")));
    }

    [Fact]
    public void WhatIsScrolledOutOfSightCannotBeTouchedAndTheWheelBringsItIn()
    {
        var list = AddList();
        // The view is 200 tall around the middle, so this point lies 100 below its edge, where the
        // unscrolled content would go on.
        Drag(Middle + new Vector2(0, 200), Middle + new Vector2(0, 200));
        Assert.Empty(log);

        Input.Move(Middle);
        Input.Scroll(-9);
        Run(2);

        // With the list scrolled to its end, the fourth button lies under a point 50 below the
        // middle.
        Assert.Same(list.Children[0].Children[3], scene.Ui.WidgetAt(Middle + new Vector2(0, 50)));
    }

    [Fact]
    public void TypingGoesToTheFocusedFieldWhileItIsShown()
    {
        var name = new InputField { Height = 50, MaxLength = 3 };
        var secret = new InputField { Height = 50, Submit = () => log.Add("submit") };
        scene.Ui.Root.Add(new Column { name, secret });
        Drag(Middle - new Vector2(0, 20), Middle - new Vector2(0, 20));

        // The first backspace meets an empty field and does nothing, the fourth letter exceeds the
        // limit, and the tab moves on to the second field. There one backspace takes away the
        // whole emoji, which is two chars, and the newline submits.
        Input.Type("\babcd\tx😀\by\n");
        Run(1);
        secret.Hide();
        Input.Type("z\n");
        Run(1);

        // Assert.Single also proves that the newline typed after hiding the field did not submit
        // again.
        Assert.Equal(("abc", "xy", "submit"), (name.Text, secret.Text, Assert.Single(log)));
    }

    [Fact]
    public void EscapePressesABackButtonOnlyWhereATouchCouldReachIt()
    {
        var back = new Button("Back", new ButtonStyle(null, TextStyle.Plain, 100), () => log.Add("back")) { IsBack = true };
        var cover = new Panel { BlocksTouches = true };
        scene.Ui.Root.With(NewButton(), back, cover);

        // Covered, then disabled, then free: only the last round may add to the log.
        foreach (var (covered, enabled) in new[] { (true, true), (false, false), (false, true) })
        {
            (cover.Visible, back.Enabled) = (covered, enabled);
            Input.Type($"{TouchInput.Escape}");
            Run(1);
        }

        Assert.Equal(["back"], log);
    }

    Button NewButton() => new("Go", new ButtonStyle(null, TextStyle.Plain, 100), () => log.Add("click"))
    {
        PointerDown = () => log.Add("down"),
        PointerUp = () => log.Add("up"),
        PointerLeft = () => log.Add("left"),
    };

    ScrollView AddList()
    {
        var list = new ScrollView { new Column { NewButton(), NewButton(), NewButton(), NewButton() } }.Sized(null, 200);
        scene.Ui.Root.Add(list);
        return list;
    }

    void Drag(Vector2 from, Vector2 to)
    {
        // Three frames see the touch through to its end, so nothing of it is left for the next
        // one.
        Input.Press(from);
        Input.Release(to);
        Run(3);
    }

    List<Touch?> Run(int frames)
    {
        List<Touch?> seen = [];
        for (var i = 0; i < frames; i++)
        {
            scene.Tick();
            seen.Add(Input.First);
        }

        return seen;
    }
}
