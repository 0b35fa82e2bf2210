namespace Rowfall.Game;

/// <summary>The token on the dice board.</summary>
public sealed class RollMove : GameComponent
{
    /// <summary>In units a second.</summary>
    public const float moveSpeed = 4.4f;

    /// <summary>The square that it walks to next.</summary>
    public int waypointIndex;

    public bool moveAllowed;

    public static RollMove _instance => Instance<RollMove>();

    public Vector2 Position { get; private set; }

    /// <summary>Stands the token on a square, at rest.</summary>
    public void PlaceOn(int square)
    {
        // Before the very first roll the start square is still ahead of it.
        if (square != 0 || ui.waypointIndex != 0) ui.waypointIndex = square + 1;
        ui.rollImageStartWaypoint = square;
        (waypointIndex, Position, moveAllowed) = (ui.waypointIndex, DiceBoard.waypoints[square], false);
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnFrame()
    {
        if (!moveAllowed) return;

        // Past the last square, what is left of the roll counts from the start.
        if (waypointIndex >= DiceBoard.Squares)
        {
            startGame.diceSideThrown += ui.rollImageStartWaypoint - DiceBoard.Squares;
            waypointIndex = ui.rollImageStartWaypoint = 0;
        }

        var target = DiceBoard.waypoints[waypointIndex];
        Position = Position.Towards(target, moveSpeed * Clock.DeltaTime);
        if (Position.IsAt(target)) waypointIndex++;
        ui.waypointIndex = waypointIndex;
        startGame.CheckWayPointIndex();
    }
}
