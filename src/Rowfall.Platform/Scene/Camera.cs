namespace Rowfall.Platform;

/// <summary>Maps the world (origin in the middle, y upward) onto the screen (origin top left, y downward).</summary>
public sealed class Camera
{
    /// <summary>The screen in points. Widgets and touches use these, whatever the size of the window.</summary>
    public static readonly Vector2 ScreenSize = new(540, 960);

    /// <summary>Half the visible height, in world units.</summary>
    public float HalfHeight { get; set; } = 5;

    public float PointsPerUnit => ScreenSize.Y / (2 * HalfHeight);

    public Vector2 ToScreen(Vector2 world) => ScreenSize / 2 + new Vector2(world.X, -world.Y) * PointsPerUnit;

    public Vector2 ToWorld(Vector2 screen) =>
        new Vector2(screen.X - ScreenSize.X / 2, ScreenSize.Y / 2 - screen.Y) / PointsPerUnit;
}
