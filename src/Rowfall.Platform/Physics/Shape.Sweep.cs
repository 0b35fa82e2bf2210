namespace Rowfall.Platform;

/// <summary>Where along its way a moving circle first touches a shape.</summary>
readonly record struct Impact(float Distance, Vector2 Normal, bool OnCorner)
{
    public static Impact None => new(float.PositiveInfinity, default, false);

    /// <summary>The lowest comes first. A face wins a tie with a corner, which hides the seams in a row of bricks.</summary>
    public float Rank => OnCorner ? Distance + Tolerance.Tie : Distance;
}

public sealed partial class Shape
{
    // A circle that closes in on a face more slowly than this runs along it.
    const float LeastApproach = 1e-6f;

    /// <summary>The first touch of a circle that moves toward the shape from outside. The direction has length 1.</summary>
    internal Impact Sweep(Vector2 origin, float radius, Vector2 direction)
    {
        var reach = radius + Radius;
        foreach (ref readonly var face in faces.AsSpan())
        {
            var approach = -Vector2.Dot(direction, face.Normal);
            var gap = Vector2.Dot(origin - face.Start, face.Normal) - reach;
            if (approach < LeastApproach || gap < -2 * Tolerance.Touch) continue;

            var distance = Math.Max(0, gap) / approach;
            var along = Vector2.Dot(origin + direction * distance - face.Start, face.Along);
            if (along >= -Tolerance.Tie && along <= face.Length + Tolerance.Tie) return new Impact(distance, face.Normal, false);
        }

        var first = Impact.None;
        foreach (var corner in corners)
        {
            // A mere graze is a miss, or a ball that skims along a row would catch on every seam.
            var (ahead, aside) = (Vector2.Dot(corner - origin, direction), Cross(corner - origin, direction));
            if (ahead <= 0 || Math.Abs(aside) > reach - Tolerance.Tie) continue;

            var distance = Math.Max(0, ahead - MathF.Sqrt(reach * reach - aside * aside));
            if (distance >= first.Distance) continue;
            first = new Impact(distance, Vector2.Normalize(origin + direction * distance - corner), true);
        }

        return first;
    }

    /// <summary>How far a circle that overlaps the shape has to go to be clear of it.</summary>
    internal float WayOut(Vector2 origin, float radius, Vector2 direction)
    {
        // It comes out where a circle that came the other way would go in.
        var beyond = Vector2.Distance(Min, Max) + 2 * radius + 1;
        return Math.Max(0, beyond - Sweep(origin + direction * beyond, radius, -direction).Distance);
    }
}
