using System.Collections.Concurrent;

namespace Rowfall.Desktop;

/// <summary>
/// Keeps what is costly to make. Once over its budget it lets go of all that the last frame did not use. What is likely
/// to be needed soon can be made ahead, in the background, and is taken in when it is next looked up.
/// </summary>
sealed class Cache<TKey, TValue>(long budget, Func<TKey, TValue> make, Func<TValue, long>? costOf = null) : IDisposable
    where TKey : notnull
    where TValue : IDisposable?
{
    readonly Dictionary<TKey, Entry> entries = [];
    long spent;
    long frame;

    /// <summary>Made in the background, each with the round in which it was asked for.</summary>
    readonly ConcurrentQueue<(TKey Key, TValue Value, int Round)> madeAhead = new();

    /// <summary>What has been asked for in this round, so that nothing is made ahead twice.</summary>
    readonly HashSet<TKey> asked = [];

    /// <summary>Rises whenever everything is let go, so that what is made ahead for an earlier round is not taken in.</summary>
    int round;

    Task making = Task.CompletedTask;

    /// <summary>How many values were made on the spot, because nothing had made them ahead.</summary>
    public int MadeOnTheSpot { get; private set; }

    public TValue this[TKey key]
    {
        get
        {
            if (!entries.TryGetValue(key, out var entry))
            {
                TakeInMadeAhead();
                if (!entries.TryGetValue(key, out entry))
                {
                    var value = make(key);
                    MadeOnTheSpot++;

                    // Making one thing can look up another, and take in what was made ahead, this among it.
                    if (entries.TryGetValue(key, out entry)) value?.Dispose();
                    else entry = Keep(key, value);
                }
            }

            entry.LastUsed = frame;
            return entry.Value;
        }
    }

    /// <summary>
    /// Makes, on a thread of its own, those of these that are not kept yet, as far as the budget leaves room. <paramref name="makeAway"/> must be safe to
    /// call away from the main loop, and make what <c>make</c> would.
    /// </summary>
    public void MakeAhead(IEnumerable<TKey> keys, Func<TKey, TValue> makeAway)
    {
        var wanted = keys.Where(key => !entries.ContainsKey(key) && asked.Add(key)).ToList();
        if (wanted.Count == 0) return;

        var thisRound = round;
        making = making.ContinueWith(
            _ =>
            {
                foreach (var key in wanted)
                {
                    if (Volatile.Read(ref round) != thisRound) return;
                    try
                    {
                        madeAhead.Enqueue((key, makeAway(key), thisRound));
                    }
                    catch (Exception)
                    {
                        // What cannot be made ahead is made where it is drawn, and any fault in it shows there.
                    }
                }
            },
            TaskScheduler.Default);
    }

    /// <summary>Waits until everything asked for so far has been made ahead.</summary>
    public void WaitForMadeAhead() => making.Wait();

    public void EndFrame()
    {
        TakeInMadeAhead();
        if (spent > budget) DropUnusedSince(frame);
        frame++;
    }

    public void Clear()
    {
        Interlocked.Increment(ref round);
        asked.Clear();
        DropUnusedSince(long.MaxValue);
    }

    public void Dispose()
    {
        Clear();
        making.Wait();
        TakeInMadeAhead();
    }

    void TakeInMadeAhead()
    {
        while (madeAhead.TryDequeue(out var made))
        {
            // Made for a size that has gone, or on the spot meanwhile; or more than the budget leaves room for, since what
            // is only foreseen must not push out what is being drawn.
            var fits = spent + (costOf?.Invoke(made.Value) ?? 1) <= budget;
            if (made.Round != round || entries.ContainsKey(made.Key) || !fits) made.Value?.Dispose();
            else Keep(made.Key, made.Value).LastUsed = frame;
        }
    }

    Entry Keep(TKey key, TValue value)
    {
        var entry = entries[key] = new Entry(value, costOf?.Invoke(value) ?? 1);
        spent += entry.Cost;
        return entry;
    }

    void DropUnusedSince(long since)
    {
        foreach (var (key, entry) in entries)
        {
            if (entry.LastUsed >= since) continue;
            entries.Remove(key);
            spent -= entry.Cost;
            entry.Value?.Dispose();
        }
    }

    sealed record Entry(TValue Value, long Cost)
    {
        public long LastUsed { get; set; }
    }
}
