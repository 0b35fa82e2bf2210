namespace Rowfall.Desktop;

/// <summary>
/// Tells the click that brought the window to the front from the clicks that follow. A window manager hands that click
/// on at once after giving the window the focus; with none, the window keeps the focus it took at the start.
/// </summary>
public sealed class WindowFocus
{
    /// <summary>Far longer than a window manager takes, far shorter than a player's own click after switching.</summary>
    public static readonly TimeSpan Lag = TimeSpan.FromMilliseconds(100);

    ulong? gainedAt;

    /// <param name="nanoseconds">When the window got the focus, on the clock of the window's events.</param>
    public void Gained(ulong nanoseconds) => gainedAt = nanoseconds;

    public void Lost() => gainedAt = null;

    /// <summary>Whether a press at this time is the one that brought the window to the front. Only one can be.</summary>
    public bool Raises(ulong pressedAt)
    {
        var raises = gainedAt is { } gained && (long)(pressedAt - gained) <= (long)Lag.TotalNanoseconds;
        gainedAt = null;
        return raises;
    }
}
