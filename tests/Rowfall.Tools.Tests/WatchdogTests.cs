using Microsoft.Extensions.Time.Testing;

namespace Rowfall.Tools.Tests;

/// <summary>The watchdog looks on a clock of the test's own, so a minute passes at once, between the game's ticks.</summary>
public sealed class WatchdogTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
    static readonly TimeSpan Period = TimeSpan.FromSeconds(5);

    readonly FakeTimeProvider time = new();
    readonly List<string> named = [];
    readonly Watchdog watchdog;

    public WatchdogTests() => watchdog = new Watchdog(time, Patience, Period, named.Add);

    public void Dispose() => watchdog.Dispose();

    [Fact]
    public void A_game_that_goes_on_ticking_but_ends_no_turn_is_named()
    {
        using var watch = watchdog.Over(seed: 7);
        using var player = watch.Player = new SoakPlayer(7);

        // A crawling game: its ticks come, a second apart, and its turn never ends.
        for (var second = 0; second <= Patience.TotalSeconds + 3 * Period.TotalSeconds && named.Count == 0; second++)
        {
            player.Game.Tick();
            time.Advance(TimeSpan.FromSeconds(1));
        }

        var line = Assert.Single(named);
        Assert.StartsWith("Seed 7 failed: no turn has ended for 120 s (", line, StringComparison.Ordinal);
        Assert.DoesNotContain("a tick that has not returned", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_whose_turns_end_is_left_alone()
    {
        using var watch = watchdog.Over(seed: 8);
        using var player = watch.Player = new SoakPlayer(8);

        // A slow game whose turns each take most of the patience.
        for (var turn = 0; turn < 5; turn++)
        {
            player.Play(1);
            time.Advance(Patience - Period);
        }

        Assert.Empty(named);
    }
}
