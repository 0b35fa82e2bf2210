using System.Diagnostics;

namespace Rowfall.Tools.Tests;

public sealed class WatchdogTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);
    static readonly TimeSpan Period = TimeSpan.FromMilliseconds(50);

    /// <summary>The first line that names a stuck game; the watchdog looks on another thread.</summary>
    string? named;

    [Fact]
    public void A_game_that_goes_on_ticking_but_ends_no_turn_is_named()
    {
        using var watchdog = new Watchdog(Patience, Period, Name);
        using var watch = watchdog.Over(seed: 7);
        using var player = watch.Player = new SoakPlayer(7);

        // A crawling game: its ticks come, and its turn never ends.
        for (var clock = Stopwatch.StartNew(); Named is null && clock.Elapsed < 5 * Patience; Thread.Sleep(5)) player.Game.Tick();

        Assert.NotNull(Named);
        Assert.StartsWith("Seed 7 failed: no turn has ended for 1 s (", Named, StringComparison.Ordinal);
        Assert.DoesNotContain("a tick that has not returned", Named, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_whose_turns_end_is_left_alone()
    {
        using var watchdog = new Watchdog(Patience, Period, Name);
        using var watch = watchdog.Over(seed: 8);
        using var player = watch.Player = new SoakPlayer(8);

        for (var clock = Stopwatch.StartNew(); clock.Elapsed < 3 * Patience;) player.Play(1);

        Assert.Null(Named);
    }

    string? Named => Volatile.Read(ref named);

    void Name(string line) => Interlocked.CompareExchange(ref named, line, null);
}
