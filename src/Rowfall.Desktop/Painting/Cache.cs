namespace Rowfall.Desktop;

/// <summary>Keeps what is costly to make. Once over its budget it lets go of all that the last frame did not use.</summary>
sealed class Cache<TKey, TValue>(long budget, Func<TKey, TValue> make, Func<TValue, long>? costOf = null) : IDisposable
    where TKey : notnull
    where TValue : IDisposable?
{
    readonly Dictionary<TKey, Entry> entries = [];
    long spent;
    long frame;

    public TValue this[TKey key]
    {
        get
        {
            if (!entries.TryGetValue(key, out var entry))
            {
                var value = make(key);
                entries[key] = entry = new Entry(value, costOf?.Invoke(value) ?? 1);
                spent += entry.Cost;
            }

            entry.LastUsed = frame;
            return entry.Value;
        }
    }

    public void EndFrame()
    {
        if (spent > budget) DropUnusedSince(frame);
        frame++;
    }

    public void Clear() => DropUnusedSince(long.MaxValue);

    public void Dispose() => Clear();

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
