namespace Rowfall.Desktop;

/// <summary>Says how many fixed ticks the wall clock calls for.</summary>
public sealed class TickSchedule(TimeProvider time)
{
    /// <summary>Time beyond this is dropped: after a stall the game carries on rather than rushing to catch up.</summary>
    public const int MostAtOnce = 5;

    readonly long start = time.GetTimestamp();
    long taken;

    public TimeSpan UntilNext => Until(1);

    /// <summary>How long until this many more ticks are due.</summary>
    public TimeSpan Until(int ticks) => TimeSpan.FromSeconds(Math.Max(0, taken + ticks - Elapsed) / Clock.TicksPerSecond);

    double Elapsed => time.GetElapsedTime(start).TotalSeconds * Clock.TicksPerSecond;

    public int TakeDue()
    {
        var due = (long)Elapsed - taken;
        taken += due;
        return (int)Math.Min(due, MostAtOnce);
    }
}
