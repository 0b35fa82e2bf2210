namespace Rowfall.Game;

/// <summary>A prize that springs up in front of slowly turning rays.</summary>
public sealed class Showcase : Layers
{
    public Showcase(Widget prize, float size = 280)
    {
        this.Sized(size, size).With(
            new Image("ui/rays") { Color = Theme.Gold.WithAlpha(0.55f) }.Loops(Motion.SlowSpin),
            prize.Plays(Enter, Motion.Pop));
    }
}
