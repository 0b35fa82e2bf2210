namespace Rowfall.Game;

/// <summary>Shows short messages one after the other, over the screen, without stopping any touch.</summary>
public sealed class Toast : Panel
{
    const float SecondsEach = 3.5f;
    const float FadeSeconds = 0.2f;

    readonly Queue<string> waiting = new();
    readonly Label label = new("", Theme.Body with { Size = 19, Color = Color.White }) { Lines = 2, Visible = false };
    float secondsLeft;

    public Toast()
    {
        label.Sized(460, 76).Padded(20, 0).At(Anchors.Bottom, 0, -150).On(Theme.HighlightedTile);
        Add(label.Plays(Enter, Motion.SlideIn));
    }

    public override Pose Pose => base.Pose with { Alpha = Math.Clamp(secondsLeft / FadeSeconds, 0, 1) };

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
        }
    }
}
