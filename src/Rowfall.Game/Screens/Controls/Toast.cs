namespace Rowfall.Game;

/// <summary>
/// Shows short messages one after the other, over the screen, without stopping any touch. A message never lies over
/// something that the player can press: it keeps to its place low on the screen while that is clear, and otherwise moves
/// to the nearest clear place, narrowing if it must.
/// </summary>
public sealed class Toast : Panel
{
    const float SecondsEach = 3.5f;
    const float FadeSeconds = 0.2f;

    const float Tall = 76, Margin = 20, Step = 4;

    /// <summary>Room kept between a message and a button, so that the button's edge and its press still show.</summary>
    const float Clearance = 6;

    /// <summary>Where a message stands when nothing is in its way: centred, this far above the bottom.</summary>
    const float Lift = 150;

    static readonly float[] Widths = [460, 400, 340];

    readonly WidgetTree tree;
    readonly Queue<string> waiting = new();
    readonly Label label = new("", Theme.Body with { Size = 19, Color = Color.White }) { Lines = 2, Visible = false };
    readonly List<Box> pressable = [];
    float secondsLeft;

    public Toast(WidgetTree tree)
    {
        this.tree = tree;
        label.Padded(20, 0).At(Anchors.TopLeft).On(Theme.HighlightedTile);
        Add(label.Plays(Enter, Motion.SlideIn));
        Place(Preferred);
    }

    public override Pose Pose => base.Pose with { Alpha = Math.Clamp(secondsLeft / FadeSeconds, 0, 1) };

    /// <summary>Where the message stands on the screen right now.</summary>
    public Box Area => new(label.Offset.X, label.Offset.Y, label.Width ?? 0, Tall);

    static Box Preferred => new((Camera.ScreenSize.X - Widths[0]) / 2, Camera.ScreenSize.Y - Lift - Tall, Widths[0], Tall);

    /// <summary>A message that is already up, or waiting, is not repeated.</summary>
    public void Show(string text)
    {
        if (!waiting.Contains(text) && !(label.Visible && label.Text == text)) waiting.Enqueue(text);
    }

    protected override void OnFrame(float seconds)
    {
        if (label.Visible)
        {
            secondsLeft -= seconds;
            label.Visible = secondsLeft > 0;
        }
        else if (waiting.TryDequeue(out var next))
        {
            (label.Text, label.Visible, secondsLeft) = (next, true, SecondsEach);
            Place(Preferred);
        }

        // Screens open and close under a message, so it looks again for as long as it is up.
        if (label.Visible) KeepClear();
    }

    void KeepClear()
    {
        FindPressable();
        if (!IsClear(Area)) Place(ClearestPlace());
    }

    /// <summary>Every button and field that a touch can reach now, grown by the clearance.</summary>
    void FindPressable()
    {
        tree.Layout();
        pressable.Clear();
        foreach (var widget in tree.Root.VisibleTree())
        {
            if (widget is not (Button or InputField) || widget.Bounds is not { Width: > 0, Height: > 0 } bounds) continue;
            if (tree.WidgetAt(bounds.Centre) != widget) continue;
            pressable.Add(new Box(
                bounds.X - Clearance, bounds.Y - Clearance, bounds.Width + 2 * Clearance, bounds.Height + 2 * Clearance));
        }
    }

    /// <summary>The clear place nearest the preferred one; a narrower message counts as farther away.</summary>
    Box ClearestPlace()
    {
        var (best, bestCost) = (Preferred, float.MaxValue);
        var screen = Camera.ScreenSize;
        foreach (var width in Widths)
        {
            float[] lefts = [(screen.X - width) / 2, Margin, screen.X - Margin - width];
            foreach (var left in lefts.Distinct())
            {
                for (var top = Margin; top + Tall <= screen.Y - Margin; top += Step)
                {
                    var cost = Math.Abs(top - Preferred.Y) + (Widths[0] - width) + Math.Abs(left - Preferred.X) / 2;
                    var place = new Box(left, top, width, Tall);
                    if (cost < bestCost && IsClear(place)) (best, bestCost) = (place, cost);
                }
            }
        }

        return best;
    }

    bool IsClear(Box place) => !pressable.Exists(place.Overlaps);

    void Place(Box place)
    {
        label.Offset = new Vector2(place.X, place.Y);
        (label.Width, label.Height) = (place.Width, place.Height);
    }
}
