namespace Rowfall.Platform;

/// <summary>A solid that balls bounce off, or a trigger area that they pass through.</summary>
public class Collider(Shape shape, int layer) : Component
{
    bool enabled = true;

    public Shape Shape
    {
        get => shape;
        set
        {
            shape = value;
            Owner?.Scene.Physics.NoteMoved();
        }
    }

    public int Layer { get; } = layer;

    public bool IsTrigger { get; init; }

    /// <summary>
    /// A body that finds itself inside a wall is put back on its surface. Inside any other solid it flies on, through
    /// everything but walls, until it is clear.
    /// </summary>
    public bool IsWall { get; init; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (value) Wake();
        }
    }

    /// <summary>A bit for each layer that this collider looks for: a body's obstacles, or the solids a trigger reports.</summary>
    public int Meets { get; init; }

    /// <summary>Counts deactivations, so that a pooled object that comes back is not taken for the one that left.</summary>
    internal int Life { get; private set; }

    internal bool IsInPlay => Enabled && IsOwnerActive && !Owner.IsDestroyed;

    protected internal override void OnCreated() => Scene.Physics.Add(this);

    protected internal override void OnDeactivated() => Life++;

    protected internal override void OnDestroyed() => Scene.Physics.NoteDestroyed();

    /// <summary>Called whenever the collider may have come into play: switched on, or its object activated.</summary>
    internal virtual void Wake()
    {
    }
}

/// <summary>Where two colliders met. The normal points from the solid toward the body.</summary>
public readonly record struct Contact(Collider Other, Vector2 Point, Vector2 Normal);
