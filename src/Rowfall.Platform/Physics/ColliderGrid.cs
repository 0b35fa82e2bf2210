namespace Rowfall.Platform;

/// <summary>
/// Finds the colliders near a box. Each column and each row of the world has a bit for every collider that reaches into
/// it, so colliders are found once each and always in the order in which they were made.
/// </summary>
sealed class ColliderGrid(List<Collider> colliders)
{
    // The grid covers 16 units each way from the origin; the outermost bands take all that lies beyond.
    const int Bands = 64;
    const float BandsPerUnit = 2;
    const int BitsPerWord = 64;

    ulong[] columns = [];
    ulong[] rows = [];
    long builtAt = -1;

    /// <summary>What the last <see cref="Find"/> found.</summary>
    public List<Collider> Solids { get; } = new(32);

    /// <inheritdoc cref="Solids"/>
    public List<Collider> Triggers { get; } = new(32);

    /// <summary>Brings the grid up to this count of changes to the colliders, unless it is there already.</summary>
    public void Rebuild(long layout)
    {
        if (layout == builtAt) return;
        builtAt = layout;

        var length = (colliders.Count + BitsPerWord - 1) / BitsPerWord * Bands;
        if (length > columns.Length) (columns, rows) = (new ulong[length], new ulong[length]);
        Array.Clear(columns);
        Array.Clear(rows);
        for (var i = 0; i < colliders.Count; i++)
        {
            var (position, shape) = (colliders[i].Owner.Position, colliders[i].Shape);
            var (min, max) = (position + shape.Min, position + shape.Max);
            var (word, bit) = (i / BitsPerWord * Bands, 1UL << (i % BitsPerWord));
            foreach (ref var column in Between(columns, word, Band(min.X), Band(max.X))) column |= bit;
            foreach (ref var row in Between(rows, word, Band(min.Y), Band(max.Y))) row |= bit;
        }
    }

    /// <summary>Lists the live colliders on these layers whose bounds meet the box now, and were near it when rebuilt.</summary>
    public void Find(Vector2 min, Vector2 max, int layers)
    {
        Solids.Clear();
        Triggers.Clear();
        var (left, right, bottom, top) = (Band(min.X), Band(max.X), Band(min.Y), Band(max.Y));
        for (var word = 0; word < columns.Length; word += Bands)
        {
            var near = Union(Between(columns, word, left, right)) & Union(Between(rows, word, bottom, top));
            for (; near != 0; near &= near - 1)
            {
                var collider = colliders[word / Bands * BitsPerWord + BitOperations.TrailingZeroCount(near)];
                if ((layers >> collider.Layer & 1) == 0 || !collider.IsInPlay) continue;

                var position = collider.Owner.Position;
                var (low, high) = (position + collider.Shape.Min, position + collider.Shape.Max);
                if (low.X > max.X || low.Y > max.Y || high.X < min.X || high.Y < min.Y) continue;
                (collider.IsTrigger ? Triggers : Solids).Add(collider);
            }
        }
    }

    static int Band(float coordinate) => Math.Clamp((int)(coordinate * BandsPerUnit + Bands / 2), 0, Bands - 1);

    static Span<ulong> Between(ulong[] bands, int word, int first, int last) => bands.AsSpan(word + first, last - first + 1);

    static ulong Union(Span<ulong> bands)
    {
        var union = 0UL;
        foreach (var band in bands) union |= band;
        return union;
    }
}
