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

        castGrid.Rebuild();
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
        colliders.RemoveAll(static collider => collider.Owner.IsDestroyed);
        bodies.RemoveAll(static body => body.Owner.IsDestroyed && body.Contacts.Count + body.Visits.Count == 0);
        stepGrid.Rebuild();

        var count = bodies.Count;
        areas.Report();
        for (var i = 0; i < count; i++) mover.Move(bodies[i], seconds);
    }

    internal void Add(Collider collider)
    {
        if (collider is Body body) bodies.Add(body);
        else colliders.Add(collider);
    }
}
