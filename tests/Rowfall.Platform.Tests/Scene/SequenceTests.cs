/*
 * Checks the sequences a component runs: how many ticks each kind of wait takes, when the steps
 * run, and that ending a sequence releases what it holds. The runner sits on a child, so switching
 * or destroying the parent must reach it through the tree. CountWithTimeStopped is the usual
 * sequence: it counts into `steps` and holds game time, so TimeScale tells whether it was let go.
 */
namespace Rowfall.Platform.Tests;

public class SequenceTests
{
    readonly Scene scene = new(1);
    readonly Recorder runner = new("runner", []);
    int steps;

    /// <summary>
    /// Each row gives a wait, its ticks with time running, and its ticks when game time stands for
    /// the first ten. At 60 ticks a second 0.11 seconds is 6.6 ticks, so 7, or 17 with the stop;
    /// real seconds and NextFrame ignore the stop.
    /// </summary>
    public static TheoryData<Wait, int, int> Waits => new()
    {
        { Wait.NextFrame, 1, 1 },
        { Wait.PhysicsStep, 1, 11 },
        { Wait.Seconds(0), 1, 11 },
        { Wait.Seconds(0.1f), 6, 16 },
        { Wait.Seconds(0.11f), 7, 17 },
        { Wait.RealSeconds(0.3f), 18, 18 },
    };

    [Theory]
    [MemberData(nameof(Waits), DisableDiscoveryEnumeration = true)]
    public void EachWaitCountsItsOwnTime(Wait wait, int ticks, int ticksWithTenStopped)
    {
        Create();
        Assert.Equal(ticks, TicksToFinish(stopped: 0));
        Assert.Equal(ticksWithTenStopped, TicksToFinish(stopped: 10));

        int TicksToFinish(int stopped)
        {
            var (sequence, hold, count) = (runner.Run([wait]), scene.Clock.StopGameTime(), 0);
            // The limit of 100 makes a wait that never ends fail the count instead of hanging the
            // test.
            for (; sequence.IsRunning && count < 100; count++)
            {
                if (count == stopped) hold.Dispose();
                scene.Tick();
            }

            // NextFrame ends before the tenth tick, which leaves the hold still taken here.
            hold.Dispose();
            return count;
        }
    }

    [Theory]
    [InlineData("created", 2)]
    [InlineData("activated", 2)]
    [InlineData("start", 1)]
    [InlineData("step", 1)]
    [InlineData("frame", 1)]
    public void TheFirstStepRunsAtOnceAndTheNextInTheNextFrame(string hook, int stepsAfterOneTick)
    {
        // Created and activated run inside Create, so the tick brings the second step. The other
        // hooks run during the tick itself, which leaves the second step for the next one.
        runner.On[hook] = _ => runner.Run(CountWithTimeStopped());
        Create();

        scene.Tick();

        Assert.Equal(stepsAfterOneTick, steps);
    }

    [Theory]
    [InlineData("stop", false)]
    [InlineData("stop", true)]
    [InlineData("deactivate", false)]
    [InlineData("deactivate", true)]
    [InlineData("destroy", true)]
    public void HoweverASequenceEndsItLetsGoOfWhatItHolds(string how, bool fromWithin)
    {
        var parent = Create();
        Sequence sequence = null!;
        Action end = how switch
        {
            "stop" => () => sequence.Stop(),
            "deactivate" => () => parent.SetActive(false),
            _ => parent.Destroy,
        };
        sequence = runner.Run(CountWithTimeStopped(fromWithin ? end : null));
        Assert.Equal(0, scene.Clock.TimeScale);

        scene.Tick();
        if (!fromWithin) end();
        Assert.Equal((false, 1), (sequence.IsRunning, scene.Clock.TimeScale));

        // Coming back into play must not resume the sequence: the count stays at one step from Run
        // and one from the tick.
        parent.SetActive(true);
        scene.Tick();
        Assert.Equal(2, steps);
    }

    [Fact]
    public void AnObjectThatIsSwitchedOffRunsNothing()
    {
        runner.On["created"] = _ =>
        {
            runner.Run(CountWithTimeStopped());
            runner.Owner.SetActive(false);
        };
        Create();

        // Run on an inactive object does not even take the first step, so `steps` keeps the 1 from
        // the created hook.
        Assert.False(runner.Run(CountWithTimeStopped()).IsRunning);
        scene.Tick();

        Assert.Equal((1, 1), (steps, scene.Clock.TimeScale));
    }

    SceneObject Create() => scene.Create("parent", made => made.AddChild("child").Add(runner));

    IEnumerable<Wait> CountWithTimeStopped(Action? inSecondStep = null)
    {
        // Nothing here runs until the first step is asked for. The loop has no end of its own, so
        // the hold is released only when the enumerator is disposed.
        using var hold = scene.Clock.StopGameTime();
        while (true)
        {
            if (++steps == 2) inSecondStep?.Invoke();
            yield return Wait.NextFrame;
        }
    }
}
