namespace Rowfall.Game;

/// <summary>A panel that brings itself up to date in every frame in which it is shown.</summary>
public sealed class Live(Action<Live> refresh) : Panel
{
    protected override void OnFrame(float seconds) => refresh(this);
}
