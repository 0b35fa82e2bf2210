/*
 * Pins down which contact and trigger callbacks a step raises, in what order, and what handlers
 * may do while it runs. Most tests set a handler through On, step the arena and compare the whole
 * log, where each entry reads listener, event, other. The handlers stop, move, disable or destroy
 * things in the middle of a step, so the expected positions show how the rest of that step is
 * played out. A ball at FastUp covers 2 units a step, which the numbers below build on.
 */
using static Rowfall.Platform.Tests.Arena;

namespace Rowfall.Platform.Tests;

public class CallbackTests
{
    readonly Arena arena = new();

    [Fact]
    public void AHandlerSeesTheMomentOfTheBounceAndCanStopTheBallThere()
    {
        var ball = arena.Ball(0, -6, new(30, -40));
        On(ball).Hit = contact =>
        {
            // The centre can fall 0.37 before the ball touches the floor. At 40 a second that
            // takes 0.00925 s, in which it moves 30 * 0.00925 = 0.2775 to the right.
            AssertNear(new(0.2775f, -6.37f), ball.Owner.Position);
            AssertNear(new(0.2775f, -6.5f), contact.Point);
            AssertNear(Vector2.UnitY, contact.Normal);
            // The velocity is already reflected when the handler runs, so setting it here
            // overrides the bounce.
            AssertNear(new(30, 40), ball.Velocity);
            ball.Velocity = default;
        };

        arena.Step(3);

        // The contact ends even though the stopped ball still lies against the floor.
        Assert.Equal("floor start ball, ball start floor, floor end ball, ball end floor", arena.Heard());
        AssertNear(new(0.2775f, -6.37f), ball.Owner.Position);
    }

    [Fact]
    public void TheBounceSurvivesAHandlerThatDeactivatesTheBall()
    {
        var ball = arena.Ball(0, 0, FastUp);
        On(arena.Brick(0, 1)).Hit = contact => contact.Other.Owner.SetActive(false);

        arena.Step(2);

        // The ball still hears the start, although the brick's handler has just deactivated it,
        // but not the end.
        Assert.Equal("brick start ball, ball start brick, brick end ball", arena.Heard());
        AssertNear(-FastUp, ball.Velocity);
        AssertNear(new(0, 0.37f), ball.Owner.Position);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("moved")]
    public void ABrickThatTheFirstBallKillsIsGoneForTheNextInTheSameStep(string fate)
    {
        var brick = arena.Brick(0, 1);
        var (first, second) = (arena.Ball(0, 0, FastUp), arena.Ball(0, 0, FastUp));
        On(brick).Hit = _ => Remove(brick, fate);

        arena.Step();

        // Both balls start at the same spot and would hit the brick's underside; the second flies
        // on only if the first one's handler took effect at once.
        Assert.Equal((-FastUp, FastUp), (first.Velocity, second.Velocity));
        // The ball hears the end whichever way the brick went.
        Assert.Contains("ball end brick", arena.Heard());
    }

    [Fact]
    public void AChildColliderMovesWithItsParentAndKeepsItsCallbacks()
    {
        var armoured = arena.Scene.Create("plate", made =>
        {
            made.Add(new Collider(Shape.Box(new(1, 0.1f), new(0, 0.45f)), BrickLayer));
            made.Add(new Listener(arena));
            var core = made.AddChild("core");
            core.Add(new Collider(Shape.Box(new(0.8f, 0.8f)), BrickLayer));
            core.Add(new Listener(arena));
        });
        // Moved only after it is built, so the child has to follow. The core then spans y from 0.6
        // to 1.4 with the plate on top, and a ball from below reaches the core alone.
        armoured.Position = new(3, 1);
        arena.Ball(3, 0, FastUp);

        arena.Step();

        Assert.Equal("core start ball, ball start core, core end ball, ball end core", arena.Heard());
    }

    [Fact]
    public void AWedgedBallHitsEachSideOnceAndThenStays()
    {
        // The faces are 0.26 apart, exactly the ball's diameter, so it touches both and has no
        // room to travel.
        arena.Brick(-0.5f - Radius, 0, "a");
        arena.Brick(0.5f + Radius, 0, "b");
        var ball = arena.Ball(0, 0, new(22, 0));
        const string Stays = "b stay ball, ball stay b, a stay ball, ball stay a";

        arena.Step();
        Assert.Equal($"b start ball, ball start b, a start ball, ball start a, {Stays}", arena.Heard());
        arena.Step();
        Assert.Equal(Stays, arena.Heard());

        // The ball now slides along both faces. It rises about 0.37 and is still between the
        // bricks, yet both contacts end.
        ball.Velocity = new(0, 22);
        arena.Step();
        Assert.Equal("b end ball, ball end b, a end ball, ball end a", arena.Heard());
    }

    [Fact]
    public void AFastBallEntersAndLeavesTriggersInOrderAndIgnoresWhatItDoesNotMeet()
    {
        // Item and ball touch within 0.35 + 0.13 = 0.48 of each other, so an offset of 0.47 grazes
        // and 0.49 misses. The far item is made first, to show that events follow the ball's path
        // and not the order of creation.
        arena.Item(0.47f, 1.4f, "far");
        arena.Item(0, 0.6f, "near");
        arena.Item(-0.49f, 1, "missed");
        arena.Brick(0, 1);
        arena.Ball(0, 1, default, "other");
        var ball = arena.Put("ball", 0, 0, new Body(Radius, BallLayer) { Meets = ~(1 << BrickLayer), Velocity = FastUp });

        arena.Step();

        Assert.Equal(
            "near enter ball, ball enter near, near exit ball, ball exit near, "
            + "far enter ball, ball enter far, far exit ball, ball exit far",
            arena.Heard());
        AssertNear(new(0, 2), ball.Owner.Position);
    }

    [Fact]
    public void ATeleportedBallFliesTheRestOfTheStepFromWhereItLands()
    {
        var ball = arena.Ball(0, 0, FastUp);
        // The ball touches this item at y = 1, halfway through the step. The other half at 80 a
        // second carries it 2/3 to the left of where it lands, far enough to leave the second
        // item, whose reach is 0.48.
        On(arena.Item(0, 1.48f, "in")).Entered = _ => (ball.Owner.Position, ball.Velocity) = (new(3, 3), new(-80, 0));
        arena.Item(3, 3, "out");

        arena.Step();

        Assert.Equal(
            "in enter ball, ball enter in, in exit ball, ball exit in, "
            + "out enter ball, ball enter out, out exit ball, ball exit out",
            arena.Heard());
        AssertNear(new(3 - 2f / 3, 3), ball.Owner.Position);
    }

    [Fact]
    public void PortalsThatFeedEachOtherCannotStallAStep()
    {
        var ball = arena.Ball(0, 0, FastUp);
        On(arena.Item(0, 0)).Entered = _ => ball.Owner.Position = new(3, 0);
        On(arena.Item(3, 0)).Entered = _ => ball.Owner.Position = new(0, 0);

        arena.Step();

        // Returning from the step at all is the main proof; the upper bound only has to be finite,
        // and the lower one shows that the portals did fire.
        Assert.InRange(arena.Log!.Count, 4, 2000);
    }

    [Theory]
    [InlineData("disabled", "item exit ball, ball exit item")]
    [InlineData("moved", "item exit ball, ball exit item")]
    [InlineData("deactivated", "{0} exit {1}")]
    [InlineData("destroyed", "{0} exit {1}")]
    public void WhoeverIsLeftHearsTheExit(string fate, string expected)
    {
        foreach (var ballGoes in new[] { true, false })
        {
            var field = new Arena();
            var (item, ball) = (field.Item(0, 0), field.Ball(0, 0, new(1, 0)));
            // Each fate is tried on both sides, in a fresh arena each time, because the rule must
            // hold whether the ball or the item goes.
            var (gone, left) = ballGoes ? (ball, item) : (item, (Collider)ball);
            field.Step(2);
            Assert.Equal("item enter ball, ball enter item", field.Heard());

            // At rest the ball cannot leave by moving, so an exit can only come from the removal.
            ball.Velocity = default;
            Remove(gone, fate);
            field.Step(2);

            // Something disabled or moved away still hears its own exit; something deactivated or
            // destroyed does not. The expected text without placeholders passes through the format
            // unchanged.
            Assert.Equal(string.Format(expected, left.Owner, gone.Owner), field.Heard());
        }
    }

    [Fact]
    public void ABallAtRestSetsNothingOffAndAPooledBallStartsClean()
    {
        arena.Item(0, 0);
        var ball = arena.Ball(0, 0, default);
        arena.Step();
        Assert.Empty(arena.Heard());

        ball.Velocity = new(1, 0);
        arena.Step();
        ball.Owner.SetActive(false);
        ball.Owner.SetActive(true);
        arena.Step();

        // Going inactive makes the ball forget the item without hearing an exit, while the item
        // hears one at the next step. The ball then enters afresh, though it never left the spot.
        Assert.Equal("item enter ball, ball enter item, item exit ball, item enter ball, ball enter item", arena.Heard());
    }

    [Fact]
    public void WhatAHandlerMakesJoinsFromTheNextStep()
    {
        Body? split = null;
        arena.Ball(0, 0, FastUp);
        On(arena.Item(0, 0.6f)).Entered = _ =>
        {
            split = arena.Ball(3, 0, FastUp, "split");
            arena.Item(0, 2, "new");
            // A cast from inside a handler must work while the step is under way and the scene has
            // just changed.
            Assert.NotNull(arena.Scene.Physics.CircleCast(default, Radius, Vector2.UnitY, 20, Everything));
        };

        arena.Step();
        // The ball does reach the new item's edge, at y = 1.52, within this step, but the item
        // takes no part until the next.
        Assert.DoesNotContain("new", arena.Heard());
        AssertNear(new(3, 0), split!.Owner.Position);

        arena.Step();
        Assert.Contains("new enter ball", arena.Heard());
        AssertNear(new(3, 2), split.Owner.Position);
    }

    [Fact]
    public void AnAreaReportsEachSolidThatReachesIntoItOnce()
    {
        var above = arena.Brick(0, 1, "above");
        arena.Brick(1, 0, "in");
        // The slope's bounding box overlaps the beam's upper left corner but the triangle itself
        // does not, so this tells an exact test from a box test.
        arena.Brick(-2, 0.9f, "slope", Shape.Polygon(new(-1, -1), new(-1, 0.5f), new(0.5f, 0.5f)));
        arena.Item(0, 0);
        var beam = arena.Put("beam", 2, 0,
            new Collider(Shape.Box(new(8, 1)), ItemLayer) { IsTrigger = true, Meets = 1 << BrickLayer | 1 << ItemLayer });

        arena.Step(2);
        // The brick above only shares an edge with the beam, the item is a trigger, and the right
        // wall is on a layer the beam does not meet, so only one solid is reported, and only once
        // in two steps.
        Assert.Equal("beam enter in, in enter beam", arena.Heard());

        above.Owner.Position = new(0, 0);
        arena.Step(2);
        Assert.Equal("beam enter above, above enter beam", arena.Heard());

        above.Owner.Position = new(0, -1);
        arena.Step();
        beam.Owner.Destroy();
        arena.Step();
        // Resting against the lower edge counts as outside again. The destroyed beam hears
        // nothing, so the last exit is one-sided.
        Assert.Equal("beam exit above, above exit beam, in exit beam", arena.Heard());
    }

    static void Remove(Collider collider, string fate)
    {
        if (fate == "disabled") collider.Enabled = false;
        else if (fate == "deactivated") collider.Owner.SetActive(false);
        else if (fate == "destroyed") collider.Owner.Destroy();
        else collider.Owner.Position += new Vector2(0, 20);
    }
}
