using System.Collections.Concurrent;

namespace Rowfall.Desktop;

/// <summary>
/// Keeps what is costly to make. What is foreseen, the values that the screen as it is may show, is made ahead in the
/// background, taken in when it is next looked up, and kept until everything is let go. The rest, made as it comes, is
/// held within the budget: once over it, the cache lets go of what was used least lately first. Where one value can
/// stand in for another, scaled, the one that is wanted can be made ahead and the other drawn until it is ready.
/// </summary>
sealed class Cache<TKey, TValue>(long budget, Func<TKey, TValue> make, Func<TValue, long>? costOf = null) : IDisposable
    where TKey : notnull
    where TValue : IDisposable?
{
    readonly Dictionary<TKey, Entry> entries = [];
    long spent;
    long frame;

    /// <summary>What the foreseen values kept cost, which the budget leaves out.</summary>
    long spentOnForeseen;

    /// <summary>The values that the screen as it is may show, kept or still to be made.</summary>
    readonly HashSet<TKey> foreseen = [];

    /// <summary>Kept from one overrun to the next, so that letting go makes no garbage.</summary>
    readonly List<(long LastUsed, TKey Key)> byAge = [];

    /// <summary>Made in the background, each with the round in which it was asked for.</summary>
    readonly ConcurrentQueue<(TKey Key, TValue Value, int Round)> madeAhead = new();

    /// <summary>What has been asked for in this round, so that nothing is made ahead twice.</summary>
    readonly HashSet<TKey> asked = [];

    /// <summary>Rises whenever everything is let go, so that what is made ahead for an earlier round is not taken in.</summary>
    int round;

    Task making = Task.CompletedTask;

    /// <summary>The key of the largest value kept of each look, which stands in for the others best.</summary>
    readonly Dictionary<object, TKey> largestOfLook = [];

    /// <summary>The largest value of each look from before everything was let go, to stand in until the new ones are made.</summary>
    readonly Dictionary<object, Entry> formerOfLook = [];

    /// <summary>How many painted frames a value is kept unused, within the budget; zero keeps it until the budget is spent.</summary>
    public int KeptFor { get; init; }

    /// <summary>What a value shows, whatever its size: one of the same look, scaled, can stand in for another.</summary>
    public Func<TKey, object>? LookOf { get; init; }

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

    /// <summary>The value if it is kept or has been made ahead, without making it.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            TakeInMadeAhead();
            if (!entries.TryGetValue(key, out entry))
            {
                value = default!;
                return false;
            }
        }

        entry.LastUsed = frame;
        value = entry.Value;
        return true;
    }

    /// <summary>A value of the same look as this one, at another size, kept now or before everything was let go.</summary>
    public bool TryGetStandIn(TKey key, out TValue value)
    {
        value = default!;
        if (LookOf?.Invoke(key) is not { } look) return false;
        if (largestOfLook.TryGetValue(look, out var other) && entries.TryGetValue(other, out var entry))
        {
            entry.LastUsed = frame;
            value = entry.Value;
            return true;
        }

        if (!formerOfLook.TryGetValue(look, out entry)) return false;
        value = entry.Value;
        return true;
    }

    /// <summary>
    /// Makes, on a thread of its own, those of these that are not kept yet. <paramref name="makeAway"/> must be safe to
    /// call away from the main loop, and make what <c>make</c> would.
    /// </summary>
    /// <param name="areForeseen">
    /// Whether these are what the screen as it is may show, to be kept until everything is let go; else they are held
    /// within the budget, as what is made as it comes is.
    /// </param>
    public void MakeAhead(IEnumerable<TKey> keys, Func<TKey, TValue> makeAway, bool areForeseen = true)
    {
        List<TKey>? wanted = null;
        foreach (var key in keys)
        {
            if (areForeseen && foreseen.Add(key) && entries.TryGetValue(key, out var kept)) Foresee(kept);
            if (!entries.ContainsKey(key) && asked.Add(key)) (wanted ??= []).Add(key);
        }

        if (wanted is null) return;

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
        if (spent - spentOnForeseen > budget) DropLeastLatelyUsed();
        else if (KeptFor > 0 && frame % KeptFor == 0) DropUnusedSince(frame - KeptFor);

        // Once all that was asked for is in, nothing need stand in for it any longer.
        if (formerOfLook.Count > 0 && making.IsCompleted && madeAhead.IsEmpty) DropFormer();
        frame++;
    }

    /// <summary>Lets go of everything. Where values have a look, one of each is kept to stand in until it is made anew.</summary>
    public void Clear()
    {
        Interlocked.Increment(ref round);
        asked.Clear();
        foreseen.Clear();
        if (LookOf is not null)
        {
            foreach (var (key, entry) in entries)
            {
                var look = LookOf(key);
                if (formerOfLook.TryGetValue(look, out var other) && other.Cost >= entry.Cost)
                {
                    entry.Value?.Dispose();
                    continue;
                }

                other?.Value?.Dispose();
                formerOfLook[look] = entry;
            }

            entries.Clear();
            largestOfLook.Clear();
            spent = spentOnForeseen = 0;
        }

        foreach (var key in entries.Keys) Drop(key);
    }

    public void Dispose()
    {
        Clear();
        making.Wait();
        TakeInMadeAhead();
        DropFormer();
    }

    void DropFormer()
    {
        foreach (var entry in formerOfLook.Values) entry.Value?.Dispose();
        formerOfLook.Clear();
    }

    void TakeInMadeAhead()
    {
        while (madeAhead.TryDequeue(out var made))
        {
            // Made for a size that has gone, or on the spot meanwhile. What is not foreseen but was made ahead to end a
            // stand-in is wanted now; should it overrun the budget, what was used least lately goes at the end of the frame.
            if (made.Round != round || entries.ContainsKey(made.Key)) made.Value?.Dispose();
            else Keep(made.Key, made.Value).LastUsed = frame;
        }
    }

    Entry Keep(TKey key, TValue value)
    {
        var entry = entries[key] = new Entry(value, costOf?.Invoke(value) ?? 1);
        spent += entry.Cost;
        if (foreseen.Contains(key)) Foresee(entry);
        if (LookOf?.Invoke(key) is { } look)
        {
            // What stood in for this look is let go as soon as one of the new ones can stand in for it instead.
            if (formerOfLook.Remove(look, out var former)) former.Value?.Dispose();
            if (!(largestOfLook.TryGetValue(look, out var largest) && entries.TryGetValue(largest, out var kept) && kept.Cost > entry.Cost))
            {
                largestOfLook[look] = key;
            }
        }

        return entry;
    }

    void Foresee(Entry entry)
    {
        if (entry.IsForeseen) return;
        entry.IsForeseen = true;
        spentOnForeseen += entry.Cost;
    }

    /// <summary>Lets go of what is not foreseen and no frame has used since this one.</summary>
    void DropUnusedSince(long since)
    {
        foreach (var (key, entry) in entries)
        {
            if (!entry.IsForeseen && entry.LastUsed < since) Drop(key);
        }
    }

    /// <summary>
    /// Brings what is not foreseen back to three quarters of the budget, letting go of what was used least lately first,
    /// and of nothing that this frame used, which the next frame would only make again. The room left over spares the
    /// frames that follow, which in a volley each bring new numbers, from going through everything again.
    /// </summary>
    void DropLeastLatelyUsed()
    {
        var within = budget - budget / 4;
        foreach (var (key, entry) in entries)
        {
            if (!entry.IsForeseen && entry.LastUsed < frame) byAge.Add((entry.LastUsed, key));
        }

        byAge.Sort(static (a, b) => a.LastUsed.CompareTo(b.LastUsed));
        foreach (var (_, key) in byAge)
        {
            if (spent - spentOnForeseen <= within) break;
            Drop(key);
        }

        byAge.Clear();
    }

    void Drop(TKey key)
    {
        if (!entries.Remove(key, out var entry)) return;
        spent -= entry.Cost;
        if (entry.IsForeseen) spentOnForeseen -= entry.Cost;
        entry.Value?.Dispose();
    }

    sealed record Entry(TValue Value, long Cost)
    {
        public long LastUsed { get; set; }

        /// <summary>Foreseen for the screen as it is, and so kept until everything is let go.</summary>
        public bool IsForeseen { get; set; }
    }
}
