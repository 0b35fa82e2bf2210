namespace Rowfall.Platform;

/// <summary>Real time, which always runs, and game time, which can be stopped. Both are counted in ticks.</summary>
public sealed class Clock
{
    public const int TicksPerSecond = 60;

    /// <summary>The real length of a frame, and the length of a physics step, in seconds.</summary>
    public const float Step = 1f / TicksPerSecond;

    readonly Holds stops = new();

    public long Frame { get; private set; }

    public double RealTime => (double)Frame / TicksPerSecond;

    public double Time => (double)GameTicks / TicksPerSecond;

    /// <summary>The game time of this frame: <see cref="Step"/>, or 0 while game time is stopped.</summary>
    public float DeltaTime { get; private set; }

    public float TimeScale => stops.Any ? 0 : 1;

    internal long GameTicks { get; private set; }

    /// <summary>Sets the time scale to 0 until this hold, and every other, is disposed.</summary>
    public IDisposable StopGameTime() => stops.Take();

    internal void BeginFrame() => Frame++;

    /// <summary>Comes after input, so that a touch that stops game time does so in its own frame.</summary>
    internal void AdvanceGameTime()
    {
        DeltaTime = Step * TimeScale;
        if (DeltaTime > 0) GameTicks++;
    }
}
