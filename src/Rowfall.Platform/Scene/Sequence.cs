namespace Rowfall.Platform;

/// <summary>What a timed sequence waits for between two of its steps.</summary>
public readonly record struct Wait
{
    Wait(int ticks, bool inGameTime) => (Ticks, InGameTime) = (ticks, inGameTime);

    public static Wait NextFrame => new(1, false);

    /// <summary>The next frame in which game time runs.</summary>
    public static Wait PhysicsStep => new(1, true);

    internal int Ticks { get; }

    internal bool InGameTime { get; }

    public static Wait Seconds(float seconds) => new(ToTicks(seconds), true);

    public static Wait RealSeconds(float seconds) => new(ToTicks(seconds), false);

    static int ToTicks(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * Clock.TicksPerSecond - 0.001f));
}

/// <summary>
/// The handle of a timed sequence. However the sequence ends, its <c>using</c> and <c>finally</c> blocks run,
/// so whatever it holds is let go.
/// </summary>
public sealed class Sequence
{
    readonly IEnumerator<Wait> steps;
    bool inStep;
    bool inGameTime;
    long dueTick;

    internal Sequence(SceneObject owner, IEnumerable<Wait> steps)
    {
        Owner = owner;
        this.steps = steps.GetEnumerator();
    }

    public bool IsRunning { get; private set; } = true;

    internal SceneObject Owner { get; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (!inStep) steps.Dispose();
    }

    internal bool IsDue(Clock clock) => IsRunning && (inGameTime ? clock.GameTicks : clock.Frame) >= dueTick;

    internal void Step(Clock clock)
    {
        inStep = true;
        var goesOn = steps.MoveNext();
        inStep = false;
        if (goesOn && IsRunning)
        {
            inGameTime = steps.Current.InGameTime;
            dueTick = (inGameTime ? clock.GameTicks : clock.Frame) + steps.Current.Ticks;
            return;
        }

        IsRunning = false;
        steps.Dispose();
    }
}

public static class Steps
{
    /// <summary>The same steps, and one more that runs only if they come to their end.</summary>
    public static IEnumerable<Wait> Then(this IEnumerable<Wait> steps, Action last)
    {
        foreach (var wait in steps) yield return wait;
        last();
    }
}
