/*
 * Checks the window's size, the pace of its ticks, the click that raises it and the report on late
 * frames. Size, ticks and clicks are driven by given numbers or a fake clock, so they do not
 * depend on the machine. The frame test alone sleeps for real, and reads its result from a logger
 * that keeps the formatted lines in a list.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Rowfall.Desktop.Tests;

public class WindowTests
{
    /// <summary>
    /// The sizes keep 9 to 16: a room 450 wide limits the window to 450 by 800. A room of 320 by
    /// 240 still gets 270 by 480, which is larger than the room.
    /// </summary>
    [Theory]
    [InlineData(1920, 1040, 1, 540, 960)]
    [InlineData(3840, 2100, 2, 1080, 1920)]
    [InlineData(1366, 728, 1, 378, 672)]
    [InlineData(450, 1600, 1, 450, 800)]
    [InlineData(320, 240, 0, 270, 480)]
    public void The_window_fits_the_display(int roomWidth, int roomHeight, float scale, int width, int height) =>
        Assert.Equal((width, height), WindowSize.ToFit(roomWidth, roomHeight, scale));

    [Fact]
    public void Ticks_keep_pace_with_the_clock_but_a_stall_is_not_made_up()
    {
        var time = new FakeTimeProvider();
        var schedule = new TickSchedule(time);
        int After(int milliseconds)
        {
            time.Advance(TimeSpan.FromMilliseconds(milliseconds));
            return schedule.TakeDue();
        }

        // Seven seconds at 60 ticks a second make 420, though no single step of 7 ms holds a whole
        // tick, so remainders must carry over.
        Assert.Equal(420, Enumerable.Range(0, 1000).Sum(_ => After(7)));
        Assert.Equal([TickSchedule.MostAtOnce, 0], [After(60_000), After(10)]);
        // The stall restarted the count, and 10 ms have passed since: 16.67 - 10 = 6.67. Three
        // more ticks of 16.67 give 56.67 for the fourth.
        Assert.Equal(6.67, schedule.UntilNext.TotalMilliseconds, tolerance: 0.01);
        Assert.Equal(56.67, schedule.Until(4).TotalMilliseconds, tolerance: 0.01);
    }

    /// <summary>A window manager gives the focus and hands the click on within a millisecond; without one, the focus
    /// came when the game started.</summary>
    [Theory]
    [InlineData("gained 1000, press 1000.4", "raises")]
    [InlineData("gained 1000, press 1090", "raises")]
    [InlineData("gained 1000, press 1400", "aims")]
    [InlineData("gained 25, press 3000", "aims")]
    [InlineData("gained 1000, lost 1000.2, press 1000.4", "aims")]
    [InlineData("gained 1000, press 1000.4, press 1000.5", "raises aims")]
    [InlineData("press 1000", "aims")]
    public void Only_the_click_that_brings_the_window_forward_raises_it(string events, string presses)
    {
        var (focus, seen) = (new WindowFocus(), new List<string>());
        foreach (var (what, at) in events.Split(", ").Select(each => each.Split(' ')).Select(each => (each[0], Nanoseconds(each[1]))))
        {
            if (what == "gained") focus.Gained(at);
            else if (what == "lost") focus.Lost();
            else seen.Add(focus.Raises(at) ? "raises" : "aims");
        }

        Assert.Equal(presses, string.Join(' ', seen));

        static ulong Nanoseconds(string milliseconds) => (ulong)(double.Parse(milliseconds, null) * 1e6);
    }

    [Fact]
    public void The_log_ends_with_how_many_frames_were_late_and_tells_the_longest_only_when_one_was()
    {
        var log = new Lines();
        var frames = new LateFrames(log);
        frames.Report();

        // A frame that sleeps through more than a tick is late, however fast the machine.
        frames.Begin();
        // A tick is about 16.7 ms, so 40 ms is late; the pattern below accepts any time from 40.0
        // ms up, since a sleep may overrun.
        Thread.Sleep(40);
        frames.Drawing();
        frames.End(0, (TimeSpan.Zero, 0));
        frames.Report();

        Assert.Equal("None of the 0 frames was late", log[0]);
        Assert.Matches(@"^1 of 1 frames were late; the longest took (4\d|[5-9]\d|\d{3,})\.\d ms$", log[^1]);
    }

    sealed class Lines : List<string>, ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The formatted text is kept whatever the level, so log[0] and log[^1] are the first and
        /// last lines reported.
        /// </summary>
        public void Log<TState>(
            LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Add(formatter(state, exception));
    }
}
