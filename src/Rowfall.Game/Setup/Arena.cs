namespace Rowfall.Game;

/// <summary>The box that the balls fly in: the twelve rows with half a cell of room above and below.</summary>
public static class Arena
{
    public static readonly Vector2 Size = new(Cells.Columns, Cells.Rows + 1);

    const float Thickness = 4;

    public static float FloorY => -Size.Y / 2;

    /// <summary>Builds the background, the walls, the floor, the danger area and the white ball on its marker.</summary>
    public static void Build(Scene scene)
    {
        scene.Create("Camera", made => made.Add(new CameraController()));
        scene.Create("Background", made =>
        {
            made.Add(new BG_InGame());
            made.Add(new Picture("board/background", Size, Depths.Background));
        });

        // A brick in either of the two lowest rows touches it.
        var danger = Shape.Box(new Vector2(Size.X, 1.6f), new Vector2(0, -5.2f));
        scene.Create(
            Tags.DangerAreaName,
            made => made.Add(new Collider(danger, PhysicsLayers.Ball) { IsTrigger = true, Meets = 1 << PhysicsLayers.Brick }));

        var launchPoint = new Vector2(0, FloorY + BallStop.RestingHeight);
        scene.Create(Tags.WhiteBall, Templates.WhiteBall.Build, Tags.WhiteBall, launchPoint);
        BuildBox(scene, new BallStop());
    }

    /// <summary>Builds the walls, the ceiling and the floor alone.</summary>
    public static void BuildBox(Scene scene, Component? floorBehaviour = null)
    {
        var (side, lid) = (new Vector2(Thickness, Size.Y + 2 * Thickness), new Vector2(Size.X + 2 * Thickness, Thickness));
        var reach = (Size + new Vector2(Thickness)) / 2;
        scene.Create("Walls", made =>
        {
            made.Add(Wall(side, new Vector2(-reach.X, 0), PhysicsLayers.Wall));
            made.Add(Wall(side, new Vector2(reach.X, 0), PhysicsLayers.Wall));
            made.Add(Wall(lid, new Vector2(0, reach.Y), PhysicsLayers.Wall));
        });
        scene.Create("Floor", made =>
        {
            if (floorBehaviour is not null) made.Add(floorBehaviour);
            made.Add(Wall(lid, new Vector2(0, -reach.Y), PhysicsLayers.Floor));
        }, Tags.Floor);
    }

    static Collider Wall(Vector2 size, Vector2 centre, int layer) => new(Shape.Box(size, centre), layer) { IsWall = true };
}
