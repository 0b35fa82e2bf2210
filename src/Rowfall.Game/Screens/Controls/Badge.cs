namespace Rowfall.Game;

/// <summary>The dot on a button's corner that says something new waits behind it.</summary>
public sealed class Badge : Widget
{
    public Badge() => this.Sized(22, 22).At(Anchors.TopRight, 3, -3).On(Theme.Dot).Plays(Enter, Motion.Pop);
}
