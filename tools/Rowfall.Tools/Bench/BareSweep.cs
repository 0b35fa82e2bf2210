namespace Rowfall.Tools;

/// <summary>
/// The heavy scene's balls among its hundred bricks, moved by the plainest loop: every ball against every brick and every
/// wall, after a walk through a scene's worth of memory. It runs none of the game's code and does the same work in every
/// step, so it says how fast the machine runs at that moment, its caches shared with others included, and a tick timed
/// against it keeps its measure when the machine is busy.
/// </summary>
sealed class BareSweep
{
    readonly Vector2[] positions, velocities;
    readonly Vector2[] bricks = [.. Enumerable.Range(0, HeavyScene.Bricks).Select(Cells.Centre)];
    /// <summary>Half a brick's width, every way.</summary>
    readonly Vector2 reach = new(0.43f);
    readonly Vector2 room = Arena.Size / 2 - new Vector2(Templates.BallRadius);

    /// <summary>
    /// A scene's worth of objects, a cache line apiece, each holding where the next one is: a walk in a scattered order,
    /// as a tick goes from object to object. With the arithmetic alone, a busy machine slowed the tick far more.
    /// </summary>
    readonly int[] scene = new int[SceneBytes / sizeof(int)];

    const int SceneBytes = 256 << 10, Line = 64 / sizeof(int);

    public BareSweep(int balls)
    {
        var order = Enumerable.Range(0, scene.Length / Line).ToArray();
        new Random(1).Shuffle(order);
        for (var i = 0; i < order.Length; i++) scene[order[i] * Line] = order[(i + 1) % order.Length] * Line;

        var scattered = HeavyScene.Scatter(balls).ToList();
        positions = [.. scattered.Select(ball => ball.Position)];
        velocities = [.. scattered.Select(ball => ball.Velocity)];
    }

    public void Step(float seconds)
    {
        var visit = 0;
        for (var i = 0; i < scene.Length / Line; i++) visit = scene[visit];
        if (visit != 0) throw new InvalidOperationException("The walk through the scene lost its way.");

        const float Radius = Templates.BallRadius;
        for (var i = 0; i < positions.Length; i++)
        {
            var (position, velocity) = (positions[i] + velocities[i] * seconds, velocities[i]);
            foreach (var brick in bricks)
            {
                // The nearest point of the brick, and the ball pushed out along the line to it.
                var nearest = brick + Vector2.Clamp(position - brick, -reach, reach);
                var away = position - nearest;
                var distance = away.Length();
                if (distance >= Radius || distance == 0) continue;

                var normal = away / distance;
                position = nearest + normal * Radius;
                var into = Vector2.Dot(velocity, normal);
                if (into < 0) velocity -= 2 * into * normal;
            }

            if (Math.Abs(position.X) > room.X) velocity.X = -Math.Sign(position.X) * Math.Abs(velocity.X);
            if (Math.Abs(position.Y) > room.Y) velocity.Y = -Math.Sign(position.Y) * Math.Abs(velocity.Y);
            (positions[i], velocities[i]) = (Vector2.Clamp(position, -room, room), velocity);
        }
    }
}
