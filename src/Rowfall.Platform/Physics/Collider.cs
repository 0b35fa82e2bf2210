namespace Rowfall.Platform;

/// <summary>A convex shape around its object's position.</summary>
public sealed class Shape
{
    public static Shape Circle(float radius) => new();

    public static Shape Box(Vector2 size, Vector2 centre = default) => new();

    /// <summary>A convex polygon; the corners may run either way round.</summary>
    public static Shape Polygon(params ReadOnlySpan<Vector2> corners) => new();
}

/// <summary>A solid that balls bounce off, or a trigger area that they pass through.</summary>
public class Collider(Shape shape, int layer) : Component
{
    public Shape Shape { get; set; } = shape;

    public int Layer { get; } = layer;

    public bool IsTrigger { get; init; }

    public bool Enabled { get; set; } = true;

    /// <summary>A bit for each layer that this collider looks for: a body's obstacles, or the solids a trigger reports.</summary>
    public int Meets { get; init; }
}

/// <summary>A moving circle that bounces off solids without losing speed.</summary>
public sealed class Body(float radius, int layer) : Collider(Shape.Circle(radius), layer)
{
    public Vector2 Velocity { get; set; }

    /// <summary>Pushes the body, whose mass is 1, for the length of one physics step.</summary>
    public void AddForce(Vector2 force) => Velocity += force * Clock.Step;
}

/// <summary>Where two colliders met. The normal points from the solid toward the body.</summary>
public readonly record struct Contact(Collider Other, Vector2 Point, Vector2 Normal);

/// <summary>What a circle cast met: the point of contact, the circle's centre at that moment, and the surface normal.</summary>
public readonly record struct CastHit(Collider Collider, Vector2 Point, Vector2 Centroid, Vector2 Normal);

public sealed class PhysicsWorld
{
    public CastHit? CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layers) => null;

    public void Step(float seconds) { }
}
