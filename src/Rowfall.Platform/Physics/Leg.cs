namespace Rowfall.Platform;

/// <summary>
/// A straight stretch of a circle's way. It ends on a solid, where the circle comes out of a solid that it was in, or where
/// the distance runs out. Balls and casts both go by legs, so a preview is the path that the ball takes.
/// </summary>
readonly record struct Leg(Vector2 Start, Vector2 Direction, float Length, Collider? Solid, Vector2 Normal)
{
    public Vector2 End => Start + Direction * Length;

    /// <summary>The next leg. Leaves the triggers that lie near it in the grid's list.</summary>
    public static Leg From(Vector2 start, float radius, Vector2 direction, float distance, int layers, ColliderGrid grid)
    {
        FindNear(start);
        var (freed, wayOut) = GetClear(start, radius, direction, grid.Solids);
        if (freed != start) FindNear(freed);

        var (first, solid) = (Impact.None, (Collider?)null);
        foreach (var candidate in grid.Solids)
        {
            if (wayOut > 0 && !candidate.IsWall) continue;
            var impact = candidate.Shape.Sweep(freed - candidate.Owner.Position, radius, direction);
            if (impact.Rank < first.Rank) (first, solid) = (impact, candidate);
        }

        var length = wayOut > 0 ? Math.Min(wayOut, distance) : distance;
        return first.Distance <= length
            ? new Leg(freed, direction, first.Distance, solid, first.Normal)
            : new Leg(freed, direction, length, null, default);

        void FindNear(Vector2 from)
        {
            var (to, margin) = (from + direction * distance, new Vector2(radius + Tolerance.Touch));
            grid.Find(Vector2.Min(from, to) - margin, Vector2.Max(from, to) + margin, layers);
        }
    }

    /// <summary>Puts a circle back on the walls that it is in, and measures its way out of the other solids.</summary>
    static (Vector2 Start, float WayOut) GetClear(Vector2 start, float radius, Vector2 direction, List<Collider> solids)
    {
        var wayOut = 0f;
        foreach (var solid in solids)
        {
            var (shape, local) = (solid.Shape, start - solid.Owner.Position);
            if (Vector2.DistanceSquared(local, Vector2.Min(Vector2.Max(local, shape.Min), shape.Max)) > radius * radius) continue;

            var depth = radius - shape.GapTo(local, out var outward);
            if (depth <= Tolerance.Touch) continue;

            if (solid.IsWall) start += outward * depth;
            else wayOut = Math.Max(wayOut, shape.WayOut(local, radius, direction));
        }

        return (start, wayOut);
    }
}
