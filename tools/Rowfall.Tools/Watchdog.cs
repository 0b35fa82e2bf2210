using System.Globalization;

namespace Rowfall.Tools;

/// <summary>
/// A game stuck in a tick, or crawling through ticks that each take an age, cannot be stopped, only named. This watches
/// the games being played, and when one has not finished a turn in two minutes, names its seed, its turn and what its
/// volley was doing, and ends the run as failed. A turn takes well under a second, the longest a few seconds.
/// </summary>
sealed class Watchdog : IDisposable
{
    readonly List<Watch> watches = [];
    readonly ITimer timer;
    readonly TimeProvider time;
    readonly TimeSpan patience;
    readonly Action<string> giveUp;

    /// <summary>Ends the run, with its line on the console, when a game has finished no turn in two minutes.</summary>
    public Watchdog()
        : this(TimeProvider.System, TimeSpan.FromMinutes(2), TimeSpan.FromSeconds(5), EndTheRun)
    {
    }

    /// <param name="giveUp">Told the line that names a stuck game.</param>
    internal Watchdog(TimeProvider time, TimeSpan patience, TimeSpan period, Action<string> giveUp)
    {
        (this.time, this.patience, this.giveUp) = (time, patience, giveUp);
        timer = time.CreateTimer(_ => Look(), null, period, period);
    }

    /// <summary>Watches a game from before it is made: a game that never gets going is stuck too.</summary>
    public Watch Over(int seed)
    {
        var watch = new Watch(seed, this);
        lock (watches) watches.Add(watch);
        return watch;
    }

    public void Dispose() => timer.Dispose();

    void Look()
    {
        // A look that overlaps the last one, while that one is reporting, is not needed.
        if (!Monitor.TryEnter(timer)) return;

        Watch[] now;
        lock (watches) now = [.. watches];
        foreach (var watch in now)
        {
            if (watch.IsStuck(out var ticks)) GiveUp(watch, ticks);
        }

        Monitor.Exit(timer);
    }

    void GiveUp(Watch watch, long ticks)
    {
        string doing;
        try
        {
            doing = watch.Player?.Doing() ?? "a game still being set up";
        }
        catch (Exception error)
        {
            // The game is in the middle of a tick on another thread, and need not make sense from here.
            doing = $"a game whose state could not be read ({error.GetType().Name})";
        }

        var pace = ticks == 0 ? "in a tick that has not returned"
            : string.Create(CultureInfo.InvariantCulture, $"{ticks} ticks, {patience.TotalMilliseconds / ticks:0} ms each");
        giveUp($"Seed {watch.Seed} failed: no turn has ended for {patience.TotalSeconds:0} s ({pace}): {doing}.");
    }

    static void EndTheRun(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
        Environment.Exit(1);
    }

    public sealed class Watch(int seed, Watchdog dog) : IDisposable
    {
        long still = dog.time.GetTimestamp();
        (int Turn, long Frame) last = (-1, -1);

        public int Seed => seed;

        public SoakPlayer? Player { get; set; }

        public void Dispose()
        {
            lock (dog.watches) dog.watches.Remove(this);
        }

        /// <summary>Only the watchdog asks, one look at a time.</summary>
        /// <param name="ticks">How many ticks the game has made since its last turn ended.</param>
        internal bool IsStuck(out long ticks)
        {
            var (turn, frame) = Player is { } player ? (player.Tally.Turns, player.Game.Scene.Clock.Frame) : (-1, -1);
            if (turn != last.Turn)
            {
                last = (turn, frame);
                still = dog.time.GetTimestamp();
            }

            ticks = frame - last.Frame;
            return dog.time.GetElapsedTime(still) > dog.patience;
        }
    }
}
