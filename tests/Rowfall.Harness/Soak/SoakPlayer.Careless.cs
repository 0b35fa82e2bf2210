using static Rowfall.Harness.Rules;

namespace Rowfall.Harness;

// A hand that presses, drags and double clicks wherever it likes: between buttons, on the dark bars beside the screen,
// beyond the window, in any state and over any page.
public sealed partial class SoakPlayer
{
    /// <summary>How far beyond the screen the pointer may go, as a share of its size.</summary>
    const float Beyond = 0.5f;

    enum Gesture { Click, DoubleClick, Drag, Hold }

    /// <summary>Whether it also presses, drags and double clicks anywhere, with no thought for what lies there.</summary>
    public bool IsCareless { get; init; }

    /// <summary>Games that only see how far random aims get are left alone.</summary>
    bool Fumbles => IsCareless && !isPlain;

    bool IsBoardCovered => WidgetAt(Camera.ScreenSize / 2) is not null;

    /// <summary>Careless gestures, now and then after a tap that opens something.</summary>
    /// <param name="inVolley">A volley is being followed already, so a shot fired here is left to that.</param>
    void Fumble(int gestures, bool inVolley)
    {
        for (; gestures > 0 && Tally.Turns < lastTurn; gestures--)
        {
            if (Chance(25) && game.Buttons is [_, ..] buttons) Tap(Pick(buttons));
            var (start, end) = (AnyPoint(), AnyPoint());
            var gesture = Pick(Enum.GetValues<Gesture>());
            var hasFired = gesture switch
            {
                Gesture.Click => Press(start, random.Next(3), start),
                Gesture.DoubleClick => DoubleClick(start),
                Gesture.Drag => Press(start, random.Next(1, 40), end),
                _ => Press(start, random.Next(30, 200), Chance(50) ? start : end),
            };
            game.Scene.Input.Leave();
            Tally.CarelessGestures++;
            WatchTheNormalGame();
            if (!hasFired) continue;

            // The board was open, so the shot is a turn like any other, and it must end like any other.
            Tally.CarelessShots++;
            Tally.Turns++;
            hasFiredCarelessly = true;
            if (inVolley) return;
            Follow(out _, out _);
            ReachAim();
            CheckBoard(game);
        }

        // The game lets a board that has just come out under a resting pointer take no press for a double click's time,
        // so the hand rests that long before it aims on purpose. A volley being followed is left to run as it will.
        if (!inVolley) Idle((int)MathF.Ceiling(WidgetTree.SettleSeconds * Clock.TicksPerSecond) + 1);
    }

    /// <summary>Presses, moves on to a point over some frames, and lets go there.</summary>
    /// <returns>Whether this fired a volley, which it may only do with the board open as it is pressed and let go.</returns>
    bool Press(Vector2 from, int frames, Vector2 to)
    {
        var (launched, wasInFlight) = (0, game.Player.IsVolleyInFlight);
        string? coveredAtPress = null, coveredAtRelease = null, pressedOn = null;
        var raisesWindow = Chance(5);
        Pressing(WidgetAt(from));
        game.Scene.Input.Press(from, raisesWindow);
        if (frames > 0) Step(1);
        for (var frame = 1; frame <= frames; frame++)
        {
            game.Scene.Input.Move(Vector2.Lerp(from, to, (float)frame / frames));
            Step(1);
        }

        game.Scene.Input.Release(to);
        Step(1);
        for (var wait = 0; wait < 5 && game.Scene.Input.First?.Phase != TouchPhase.Ended; wait++) Step(1);
        Require(launched == 0 || (coveredAtPress is null && coveredAtRelease is null),
            $"No shot while the board is covered: in turn {Tally.Turns}, a press at {from} let go at {to} fired, "
            + (coveredAtRelease is null ? $"pressed on {coveredAtPress}." : $"let go over {coveredAtRelease}."));
        Require(!raisesWindow || launched == 0, $"The click that brings the window to the front fires nothing: {from}.");
        Require(launched == 0 || pressedOn is null,
            $"A press on {pressedOn}, off its buttons, aims nothing: in turn {Tally.Turns}, one at {from} let go at {to} fired.");
        return launched > 0;

        // A volley that ends while the button is held may be followed by a shot from the same press. The game takes a
        // click one phase a frame, so what covers the board is read as of the frames that see the press and the release.
        void Step(int count)
        {
            for (; count > 0; count--)
            {
                var (cover, under) = (WidgetAt(Camera.ScreenSize / 2), WidgetAt(from));
                game.Tick();
                if (game.Scene.Input.First?.Phase == TouchPhase.Began)
                {
                    coveredAtPress = Cover(cover, asPressed: true);
                    pressedOn = under is Button ? null : Band(from);
                }

                if (game.Scene.Input.First?.Phase == TouchPhase.Ended) coveredAtRelease = Cover(cover, asPressed: false);
                NoticeHoldingBack();
                var isInFlight = game.Player.IsVolleyInFlight;
                if (isInFlight && !wasInFlight) launched++;
                wasInFlight = isInFlight;
            }
        }
    }

    /// <summary>Two clicks within a double click's time, the second where the first left a new button.</summary>
    bool DoubleClick(Vector2 first)
    {
        // What lay where the second click lands, as the first was made: a button that was there already is no newcomer.
        var second = Near(first);
        var wasThere = WidgetAt(second);
        var hasFired = Press(first, random.Next(2), first);
        Idle(random.Next(1, 15));
        var (secondOn, wallet) = (WidgetAt(second), Wallet(game));
        hasFired |= Press(second, random.Next(2), second);
        var spent = Wallet(game).Zip(wallet).Any(counts => counts.First < counts.Second);
        Require(!spent || secondOn == wasThere || secondOn is not Button,
            $"A button that has just come up under the pointer takes no click: in turn {Tally.Turns}, a double click at "
            + $"{first} paid through {Named(secondOn)}, which came up in place of {Named(wasThere)}.");
        return hasFired;
    }

    Widget? WidgetAt(Vector2 point)
    {
        game.Scene.Ui.Layout();
        return game.Scene.Ui.WidgetAt(point);
    }

    /// <summary>The display above the board or the strip below the floor, at the height of a point; or nothing.</summary>
    string? Band(Vector2 point)
    {
        var camera = game.Scene.Camera;
        if (point.Y < camera.ToScreen(new Vector2(0, Arena.Size.Y / 2)).Y) return "the display above the board";
        return point.Y >= camera.ToScreen(new Vector2(0, Arena.FloorY)).Y ? "the strip below the floor" : null;
    }

    static string Named(Widget? widget) => widget is Button button ? $"\"{button.Name}\"" : widget?.GetType().Name ?? "the board";

    void Idle(int frames)
    {
        for (; frames > 0; frames--)
        {
            game.Tick();
            NoticeHoldingBack();
        }
    }

    /// <summary>What lay over the middle of the board, by the texts that it shows; or nothing.</summary>
    /// <param name="asPressed">
    /// A bare overlay that holds touches off while the world is busy is no page: a press on it may aim once it is gone.
    /// </param>
    static string? Cover(Widget? cover, bool asPressed)
    {
        if (cover is null || (asPressed && cover is Overlay { IsBare: true })) return null;
        var texts = cover.VisibleTree().OfType<Label>().Select(label => label.Text).Where(text => text.Length > 0).Take(3);
        return $"a {cover.GetType().Name} showing \"{string.Join(" | ", texts)}\"";
    }

    /// <summary>Anywhere in a widget, and not only its middle; or anywhere on the screen; or off it.</summary>
    Vector2 AnyPoint()
    {
        var screen = Camera.ScreenSize;
        if (Chance(40) && game.Scene.Ui.Root.VisibleTree().Where(widget => widget.Bounds.Width > 0).ToList() is [_, ..] all)
        {
            var box = Pick(all).Bounds;
            return new Vector2(box.X + box.Width * random.NextSingle(), box.Y + box.Height * random.NextSingle());
        }

        var reach = Chance(35) ? Beyond : 0;
        return new Vector2(
            screen.X * (random.NextSingle() * (1 + 2 * reach) - reach), screen.Y * (random.NextSingle() * (1 + 2 * reach) - reach));
    }

    Vector2 Near(Vector2 point) => point + new Vector2(random.Next(-2, 3), random.Next(-2, 3));
}
