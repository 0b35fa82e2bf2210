namespace Rowfall.Platform;

public static class Vectors
{
    /// <summary>A straight move of at most <paramref name="distance"/> that ends exactly on the target.</summary>
    public static Vector2 Towards(this Vector2 from, Vector2 target, float distance)
    {
        var gap = Vector2.Distance(from, target);
        return gap <= distance ? target : from + (target - from) * (distance / gap);
    }

    public static bool IsAt(this Vector2 position, Vector2 target) => Vector2.DistanceSquared(position, target) < 1e-10f;
}
