namespace Rowfall.Platform;

/// <summary>What a circle cast met: the point of contact, the circle's centre at that moment, and the surface normal.</summary>
public readonly record struct CastHit(Collider Collider, Vector2 Point, Vector2 Centroid, Vector2 Normal);

/// <summary>
/// The colliders of one scene. A collider that a handler moves or takes out of play is gone from its old place at once;
/// one that a handler makes, or moves somewhere else, is met there from the next step.
/// </summary>
public sealed class PhysicsWorld
{
    // Far beyond anything on the board; an endless cast is cut to this.
    const float LongestCast = 1000;

    readonly List<Collider> colliders = [];
    readonly List<Body> bodies = [];
    readonly ColliderGrid stepGrid;
    readonly AreaWatcher areas;
    readonly BodyMover mover;

    // Casts have a grid of their own, because a handler may cast in the middle of a step.
    readonly ColliderGrid castGrid;

    // A bit for each body that has something to do in a step: one in play, or one that still holds meetings. The pool
    // waits out of play, so at rest the step passes it by.
    ulong[] awake = [];
    bool anyDestroyed;

    // Counts the changes to where the solids and triggers are, so that a grid is rebuilt only when it is behind.
    long layout;

    public PhysicsWorld()
    {
        stepGrid = new ColliderGrid(colliders);
        castGrid = new ColliderGrid(colliders);
        areas = new AreaWatcher(colliders, stepGrid);
        mover = new BodyMover(stepGrid);
    }

    /// <summary>The first solid on these layers that a body of this radius would bounce off, as things stand now.</summary>
    public CastHit? CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layers)
    {
        direction = Vector2.Normalize(direction);
        if (!float.IsFinite(direction.LengthSquared())) return null;

        castGrid.Rebuild(layout);
        for (var left = Math.Min(distance, LongestCast); left > 0;)
        {
            var leg = Leg.From(origin, radius, direction, left, layers, castGrid);
            if (leg.Solid is { } solid) return new CastHit(solid, leg.End - leg.Normal * radius, leg.End, leg.Normal);
            (origin, left) = (leg.End, left - leg.Length);
        }

        return null;
    }

    public void Step(float seconds)
    {
        if (anyDestroyed) DropDestroyed();
        stepGrid.Rebuild(layout);

        // Bodies go in the order in which they were made, and one that a handler brings back later in the list moves now.
        var count = bodies.Count;
        areas.Report();
        for (var i = NextAwake(0, count); i < count; i = NextAwake(i + 1, count))
        {
            var body = bodies[i];
            mover.Move(body, seconds);
            if (body.IsIdle) awake[i / 64] &= ~(1UL << i);
        }
    }

    internal void Add(Collider collider)
    {
        if (collider is not Body body)
        {
            for (var carrier = collider.Owner; carrier is { CarriesSolid: false }; carrier = carrier.Parent)
            {
                carrier.CarriesSolid = true;
            }

            colliders.Add(collider);
            layout++;
            return;
        }

        body.Slot = bodies.Count;
        bodies.Add(body);
        if (awake.Length * 64 < bodies.Count) Array.Resize(ref awake, Math.Max(4, awake.Length * 2));
        Wake(body);
    }

    /// <summary>The body may have come into play.</summary>
    internal void Wake(Body body) => awake[body.Slot / 64] |= 1UL << body.Slot;

    internal void NoteDestroyed() => anyDestroyed = true;

    /// <summary>A solid or a trigger has moved or changed its shape.</summary>
    internal void NoteMoved() => layout++;

    int NextAwake(int from, int count)
    {
        for (; from < count; from = (from | 63) + 1)
        {
            var bits = awake[from / 64] >> from;
            if (bits != 0) return Math.Min(count, from + BitOperations.TrailingZeroCount(bits));
        }

        return count;
    }

    /// <summary>A body keeps its place until it has ended its meetings.</summary>
    void DropDestroyed()
    {
        if (colliders.RemoveAll(static collider => collider.Owner.IsDestroyed) > 0) layout++;

        var (kept, waiting) = (0, false);
        for (var i = 0; i < bodies.Count; i++)
        {
            var (body, isAwake) = (bodies[i], (awake[i / 64] >> i & 1) != 0);
            awake[i / 64] &= ~(1UL << i);
            if (body.Owner.IsDestroyed && body.IsIdle)
            {
                body.Slot = -1;
                continue;
            }

            waiting |= body.Owner.IsDestroyed;
            if (isAwake) awake[kept / 64] |= 1UL << kept;
            body.Slot = kept;
            bodies[kept++] = body;
        }

        bodies.RemoveRange(kept, bodies.Count - kept);
        anyDestroyed = waiting;
    }
}
