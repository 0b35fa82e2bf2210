namespace Rowfall.Platform;

/// <summary>A moving circle that bounces off solids without losing speed.</summary>
public sealed class Body(float radius, int layer) : Collider(Shape.Circle(radius), layer)
{
    /// <summary>The ceiling on speed, in units a second.</summary>
    public const float MaxSpeed = 160;

    Vector2 velocity;

    // What rounding took from the last move. It goes into the next, or a long flight would stray from its preview.
    Vector2 roundedOff;

    /// <summary>Held to <see cref="MaxSpeed"/>. A velocity that is not a finite number stops the body.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            var length = double.Hypot(value.X, value.Y);
            var moves = length > 0 && double.IsFinite(length);
            Speed = moves ? (float)Math.Min(length, MaxSpeed) : 0;
            Direction = moves ? new Vector2((float)(value.X / length), (float)(value.Y / length)) : default;
            velocity = moves && length <= MaxSpeed ? value : Direction * Speed;
            roundedOff = default;
        }
    }

    /// <summary>Kept apart from the direction, so that no number of bounces can change it.</summary>
    internal float Speed { get; private set; }

    internal Vector2 Direction { get; private set; }

    /// <summary>The solids that it has bounced off and not yet left.</summary>
    internal List<Meeting> Contacts { get; } = new(4);

    /// <summary>The triggers that it is in.</summary>
    internal List<Meeting> Visits { get; } = new(4);

    /// <summary>Its place among the world's bodies; -1 outside them.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Out of play with nothing left to end: a step has nothing to do with it.</summary>
    internal bool IsIdle => !IsInPlay && Contacts.Count + Visits.Count == 0;

    /// <summary>Pushes the body, whose mass is 1, for the length of one physics step.</summary>
    public void AddForce(Vector2 force) => Velocity += force * Clock.Step;

    internal override void Wake()
    {
        if (Slot >= 0) Scene.Physics.Wake(this);
    }

    internal void Fly(Vector2 from, float distance)
    {
        var move = Direction * distance + roundedOff;
        Owner.Position = from + move;
        roundedOff = move - (Owner.Position - from);
    }

    internal void Reflect(Vector2 normal)
    {
        Direction = Vector2.Normalize(Vector2.Reflect(Direction, normal));
        velocity = Direction * Speed;
    }
}
