/*
 * Checks what the physics step does with balls that are switched off or standing still. The tests
 * take balls out of play and bring them back, or change the board around a resting ball, and then
 * step the arena to see who moves, in what order and what is hit. Order shows because balls are
 * moved one after another, and a handler run by one can change what the next one meets.
 */
using static Rowfall.Platform.Tests.Arena;

namespace Rowfall.Platform.Tests;

/// <summary>A step while the game waits: the pool of balls out of play, and the board standing still until it moves.</summary>
public class AtRestTests
{
    readonly Arena arena = new();

    [Theory]
    [InlineData("enabled")]
    [InlineData("activated")]
    public void ABallBackFromThePoolKeepsItsPlaceAmongTheBalls(string way)
    {
        var gone = arena.Ball(-3, -3, default, "gone");
        var (first, second) = (arena.Ball(0, 0, FastUp, "first"), arena.Ball(0, 0, FastUp, "second"));
        var brick = arena.Brick(0, 3);
        // Only one ball can bounce off this brick, so the velocities afterwards tell which ball
        // moved first.
        On(brick).Hit = _ => brick.Enabled = false;
        SetInPlay(first, false, way);
        SetInPlay(second, false, way);
        arena.Step(2);

        // The first ball made is still the first to move, though it came back last and a ball before it is gone.
        SetInPlay(second, true, way);
        // Both are still at (0, 0). The first step takes them to y = 2, and in the second the
        // brick's underside stops a centre at 2.37.
        SetInPlay(first, true, way);
        gone.Owner.Destroy();
        arena.Step(2);

        Assert.Equal((-FastUp, FastUp), (first.Velocity, second.Velocity));
        AssertNear(new(0, 4), second.Owner.Position);
    }

    [Fact]
    public void ABallThatAHandlerBringsBackMovesInTheSameStepOnlyIfItComesLater()
    {
        var early = arena.Ball(-3, 0, FastUp, "early");
        var hitter = arena.Ball(0, 0, FastUp, "hitter");
        var late = arena.Ball(3, 0, FastUp, "late");
        early.Owner.SetActive(false);
        late.Enabled = false;
        arena.Step();
        On(arena.Brick(0, 3)).Hit = _ =>
        {
            early.Owner.SetActive(true);
            late.Enabled = true;
        };

        arena.Step();

        // The hitter's turn came after early's and before late's, so late still flew its 2 units
        // while early waited for the next step.
        AssertNear(new(-3, 0), early.Owner.Position);
        AssertNear(new(3, 2), late.Owner.Position);
        arena.Step();
        AssertNear(new(-3, 2), early.Owner.Position);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("carried")]
    [InlineData("reshaped")]
    public void ABrickThatComesIntoTheWayOfABallAtRestIsMet(string how)
    {
        var holder = arena.Scene.Create("holder", made => made.AddChild("brick").Add(new Collider(Cell, BrickLayer)));
        holder.Position = new(3, 0);
        var brick = holder.Get<Collider>();
        var ball = arena.Ball(0, -3, default);
        arena.Step(2);
        Assert.Null(arena.Scene.Physics.CircleCast(new(0, -3), Radius, Vector2.UnitY, 5, 1 << BrickLayer));

        // Each way puts the brick over x = 0; the reshaped one, 7 wide around x = 3, reaches from
        // -0.5 to 6.5. The cast must see it before another step runs.
        if (how == "moved") brick.Owner.Position = default;
        else if (how == "carried") holder.Position = default;
        else brick.Shape = Shape.Box(new(7, 1));

        Assert.NotNull(arena.Scene.Physics.CircleCast(new(0, -3), Radius, Vector2.UnitY, 5, 1 << BrickLayer));
        // At 1 unit a step, the 2.37 to the brick's underside is covered in the third step.
        ball.Velocity = new(0, 60);
        arena.Step(3);
        Assert.Equal(new(0, -60), ball.Velocity);
    }

    static void SetInPlay(Collider collider, bool inPlay, string way)
    {
        if (way == "enabled") collider.Enabled = inPlay;
        else collider.Owner.SetActive(inPlay);
    }
}
