namespace Rowfall.Game;

/// <summary>Turns while the player waits.</summary>
public sealed class Spinner : Gauge
{
    public Spinner(float size = 56) => this.AsRing(size).Loops(Motion.Spin).Fill = 0.3f;
}
