namespace Rowfall.Game;

/// <summary>Who sent a brick flying, and how it flies.</summary>
/// <param name="speed">Units for each second of the frames in which it moves.</param>
public sealed class Flight(float speed, bool hasTrail = false, bool raisesOverlay = false)
{
    public static readonly Flight Double = new(10, hasTrail: true), Tripler = new(10, hasTrail: true);
    public static readonly Flight Frager = new(10, hasTrail: true);
    public static readonly Flight Mama = new(10), AuCo = new(20);
    public static readonly Flight Transpoter = new(10, hasTrail: true, raisesOverlay: true);
    public static readonly Flight Teleport = new(20, raisesOverlay: true);

    public float Speed { get; } = speed;

    public bool HasTrail { get; } = hasTrail;

    public bool RaisesOverlay { get; } = raisesOverlay;
}

/// <summary>Flies bricks to their cells with game time stopped. A flight runs here, so it outlives whoever began it.</summary>
public sealed class Flights : GameComponent
{
    readonly List<(SceneObject Brick, Flight Flight)> underWay = [];
    readonly List<IDisposable> landedStops = [];

    public bool IsUnderWay(Flight flight) => underWay.Exists(other => other.Flight == flight);

    public bool IsFlying(SceneObject brick) => underWay.Exists(other => other.Brick == brick);

    public void MoveBrick(SceneObject temp, Flight flight) => Run(Fly(temp, flight));

    protected override void OnCreated() => Scene.Instances.Set(this);

    IEnumerable<Wait> Fly(SceneObject brick, Flight flight)
    {
        using var overlay = flight.RaisesOverlay ? ui.panelPause.Raise() : null;
        var trail = flight.HasTrail ? brick.Get<Trail>() : null;
        trail?.Enabled = true;

        // The target is read at every step: the rows may move down while the brick is in the air.
        var mover = brick.Get<BrickMovement>();
        IDisposable? stop = null;
        underWay.Add((brick, flight));
        while (!brick.IsDestroyed && !brick.Position.IsAt(mover.RestPosition))
        {
            stop ??= Clock.StopGameTime();
            brick.Position = brick.Position.Towards(mover.RestPosition, flight.Speed * Clock.Step);
            yield return Wait.RealSeconds(0.02f);
        }

        underWay.Remove((brick, flight));
        if (stop is not null) landedStops.Add(stop);
        if (!brick.IsDestroyed)
        {
            brick.Position = mover.RestPosition;
            yield return Wait.RealSeconds(1);
        }

        // The first pause to end lets time run for every brick that has landed.
        foreach (var landed in landedStops) landed.Dispose();
        landedStops.Clear();
        trail?.Enabled = false;
    }
}
