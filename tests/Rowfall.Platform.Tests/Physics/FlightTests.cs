/*
 * Tests the motion itself: that balls keep their speed, stay inside the box and out of solids, and
 * bounce where a circle cast says they will. Several tests run many seeded random boards from
 * Arena.Tile, so a failure can be repeated from its seed; the others set up one awkward spot, such
 * as a seam, a corner or a brick that appears on top of a ball. The long runs switch the log off,
 * and handlers set through On collect the hits where they are needed.
 */
using static Rowfall.Platform.Tests.Arena;

namespace Rowfall.Platform.Tests;

public class FlightTests
{
    [Theory]
    [InlineData(22)]
    [InlineData(Body.MaxSpeed)]
    public void BallsKeepTheirSpeedAndStayOutOfEverySolid(float speed)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var (arena, random) = (new Arena { Log = null }, new Random(seed));
            var solids = arena.Tile(random, 0.45);
            var balls = Enumerable.Range(1, 11).Select(i => arena.Ball(0, -6, Heading(i * 15) * speed)).ToList();

            // An area just inside each ball's outline reports any solid that the ball has sunk into.
            var probes = balls.ConvertAll(_ => arena.Put("probe", 0, -6,
                new Collider(Shape.Circle(Radius), BallLayer) { IsTrigger = true, Meets = Everything }));
            // A probe hears solids and bodies but no other triggers, so anything except a Body
            // means that the ball has sunk into a solid.
            probes.ForEach(probe => On(probe).Entered = other => Assert.IsType<Body>(other));
            for (var step = 0; step < 300; step++)
            {
                arena.Step();
                foreach (var (ball, probe) in balls.Zip(probes))
                {
                    // The probe is checked in the next step, at the place where the ball ended
                    // this one.
                    probe.Owner.Position = ball.Owner.Position;
                    Assert.Equal(speed, ball.Velocity.Length(), speed * 1e-6f);
                    AssertInArena(ball);
                }

                // Opens new paths while the balls fly. The draw may pick a solid that is already
                // off, which changes nothing.
                if (step % 20 == 0) solids[random.Next(solids.Count)].Enabled = false;
            }
        }
    }

    [Theory]
    [InlineData(22)]
    [InlineData(Body.MaxSpeed)]
    public void TheBallFollowsTheCast(float speed)
    {
        for (var seed = 0; seed < 500; seed++)
        {
            var (arena, random) = (new Arena { Log = null }, new Random(seed));
            arena.Tile(random, 0.3);
            // Just above the lowest centre that the floor allows, which is -6.5 + 0.13 = -6.37, so
            // the path does not begin in contact.
            var origin = new Vector2(random.NextSingle() * 9 - 4.5f, -6.3646f);
            var direction = Heading(random.Next(50, 1750) / 10.0);
            // Must be made before the loop below, which reuses origin and direction for the
            // preview.
            var ball = arena.Ball(origin.X, origin.Y, direction * speed);
            List<Contact> hits = [];
            On(ball).Hit = hits.Add;

            List<CastHit> preview = [];
            while (preview.Count < 4)
            {
                // Each cast starts from the centre at the last hit and goes in the reflected
                // direction. In a closed box one of length 100 always finds something, so the
                // result is never null.
                preview.Add(arena.Scene.Physics.CircleCast(origin, Radius, direction, 100, Everything)!.Value);
                (origin, direction) = (preview[^1].Centroid, Vector2.Reflect(direction, preview[^1].Normal));
            }

            for (var step = 0; step < 300 && hits.Count < 4; step++) arena.Step();
            // The last step can add more than one hit, hence the Take. Comparing colliders first
            // also proves that there were four hits, so the Zip below checks them all.
            Assert.Equal(preview.Select(hit => hit.Collider), hits.Take(4).Select(hit => hit.Other));
            foreach (var (cast, hit) in preview.Zip(hits)) AssertNear(cast.Point, hit.Point, 0.02f);
        }
    }

    [Fact]
    public void BallsFiredAlikeFlyAlikeWhateverTheyDidBefore()
    {
        var arena = new Arena { Log = null };
        arena.Tile(new Random(3), 0.3);
        var used = arena.Ball(1, -6, Heading(70) * 22);
        arena.Step(100);

        var fresh = arena.Ball(0, -6, Heading(33) * 22);
        (used.Owner.Position, used.Velocity) = (fresh.Owner.Position, fresh.Velocity);
        arena.Step(1000);

        // Compared without a tolerance: anything left over from the first 100 steps, such as a
        // remembered contact, would send the two balls apart over 1000 steps of bounces.
        Assert.Equal(fresh.Owner.Position, used.Owner.Position);
    }

    [Fact]
    public void ASeamGivesOneFlatBounce()
    {
        foreach (var degrees in new[] { 1, 10, 45, 89.9, 90, 135, 179 })
        {
            foreach (var offset in new[] { 0, 1e-7f, -1e-6f, 1e-5f, -1e-4f, 2e-4f, -1e-3f, 0.01f, -0.1f })
            {
                var arena = new Arena();
                arena.Brick(2.5f, 3);
                // This triangle has a flat underside level with the square's, and its upright side
                // makes the seam at x = 3.
                arena.Brick(3.5f, 3, shape: Shape.Polygon(new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f)));
                var velocity = Heading(degrees) * 22;
                // One step back along the path from touching the underside at x = 3 + offset, so
                // each ball arrives right at the seam or very close to it.
                var start = new Vector2(3 + offset, 2.5f - Radius) - velocity * Clock.Step;
                var ball = arena.Ball(start.X, start.Y, velocity);

                arena.Step(3);

                // A second start would mean that the ball also caught on the hidden edge between
                // the two bricks.
                Assert.Equal("brick start ball, ball start brick, brick end ball, ball end brick", arena.Heard());
                AssertNear(velocity with { Y = -velocity.Y }, ball.Velocity, 1e-4f);
            }
        }
    }

    [Fact]
    public void ABallSkimsAlongARowWithoutCatching()
    {
        var arena = new Arena();
        for (var x = -3.5f; x < 4; x++) arena.Brick(x, 3);
        // The ball starts a millionth too high and so overlaps the row slightly. In 24 steps it
        // travels 8.8, to x = 4.3: past the last brick, which ends at 4, but short of the wall.
        arena.Ball(-4.5f, 2.5f - Radius + 1e-6f, new(22, 0));

        arena.Step(24);

        Assert.Empty(arena.Heard());
    }

    [Fact]
    public void AConcaveCornerSendsTheBallStraightBackWithOneHitOnEachSide()
    {
        var arena = new Arena();
        var ball = arena.Ball(4, 5.5f, new(15, 15));
        var hits = HitsOf(ball);

        arena.Step(6);

        AssertNear(new(-15, -15), ball.Velocity);
        // Both walls are 0.87 away, so they are reached at the same moment; the names are sorted
        // because the order of the hits is not part of the promise.
        Assert.Equal(["right", "roof"], hits.Order());
    }

    [Fact]
    public void ABallThatBricksAppearOnFliesOutWithoutHitsAndThenBouncesAgain()
    {
        var arena = new Arena();
        var ball = arena.Ball(4.5f, 0, new(Body.MaxSpeed, 0));
        // These two cover x from 3 to 5 and with it the ball. The one beyond ends at 2.55, which
        // leaves a gap wide enough for the ball to be clear of them before it hits.
        arena.Brick(4.5f, 0);
        arena.Brick(3.5f, 0);
        arena.Brick(2.05f, 0, "beyond");
        var hits = HitsOf(ball);

        var cast = arena.Scene.Physics.CircleCast(new(4.5f, 0), Radius, new(-1, 0), 9, Everything);
        Assert.Equal("beyond", cast?.Collider.Owner.Name);
        // One step is enough: 0.37 to the right wall and 2.19 back to the brick beyond make 2.56,
        // and at 160 a second the ball covers 2.67.
        arena.Step();

        Assert.Equal(["right", "beyond"], hits);
    }

    [Fact]
    public void NoBallLeavesTheArenaOrStopsWhenBricksKeepMovingOntoIt()
    {
        var (arena, random) = (new Arena(), new Random(7));
        var solids = arena.Tile(random, 0.6);
        // The centres start inside the roof, next to the right wall, so the first step already has
        // to bring the balls back into the box.
        var balls = Enumerable.Range(0, 40).Select(i => arena.Ball(4.95f, 6.55f, Heading(i * 9) * (22 + i * 3))).ToList();
        for (var round = 0; round < 60; round++)
        {
            // Solids sink one row a round, and those in the lowest row, y = -6, go back to the top
            // at 6, so they keep landing on balls.
            foreach (var solid in solids) solid.Owner.Position += new Vector2(0, solid.Owner.Position.Y < -5.5f ? 12 : -1);
            for (var step = 0; step < 5; step++)
            {
                arena.Step();
                balls.ForEach(AssertInArena);
            }

            // A stay would mean that a ball was stuck between solids instead of flying on.
            Assert.DoesNotContain("stay", arena.Heard());
        }
    }

    [Theory]
    [InlineData(30, 40, 30, 40)]
    [InlineData(300, -400, 96, -128)]
    [InlineData(3e37f, 4e37f, 96, 128)]
    [InlineData(float.NaN, 1, 0, 0)]
    public void SpeedHasACeiling(float x, float y, float heldX, float heldY) =>
        AssertNear(new(heldX, heldY), new Body(Radius, 0) { Velocity = new(x, y) }.Velocity);

    [Fact]
    public void ACastSeesOnlySolidsOnItsLayersAsTheyAreNow()
    {
        var arena = new Arena();
        arena.Item(0, 1);
        arena.Ball(0, 2, default);
        var brick = arena.Brick(3, 3);
        arena.Step();
        // The direction is deliberately not of unit length, to show that distance is in units of
        // the board and not in multiples of it.
        CastHit? Cast(float distance = float.PositiveInfinity, int layers = Everything) =>
            arena.Scene.Physics.CircleCast(new(0, -6.5f + Radius), Radius, new(0, 5), distance, layers);

        brick.Owner.Position = new(0, 3);
        Assert.Same(brick, Cast()?.Collider);
        AssertNear(new(0, 2.5f), Cast()!.Value.Point);
        // The centre has to travel from -6.37 to 2.37, which is 8.74, so 8.7 falls just short.
        Assert.Null(Cast(distance: 8.7f));
        Assert.Equal("roof", Cast(layers: ~(1 << BrickLayer))?.Collider.Owner.Name);

        brick.Owner.Destroy();
        Assert.Equal("roof", Cast()?.Collider.Owner.Name);
    }

    [Fact]
    public void AStepAllocatesNothing()
    {
        var arena = new Arena { Log = null };
        arena.Tile(new Random(1), 0.3);
        arena.Item(0, -5);
        arena.Put("area", 0, -4, new Collider(Shape.Box(new(10, 1)), ItemLayer) { IsTrigger = true, Meets = Everything });
        for (var i = 0; i < 200; i++) arena.Ball(0, -6, Heading(i) * 44);
        // Lets buffers grow to the size they need before the measurement starts.
        arena.Step(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the physics directly, so that the rest of a scene tick is not counted.
        for (var i = 0; i < 100; i++) arena.Scene.Physics.Step(Clock.Step);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    static List<string> HitsOf(Body ball)
    {
        List<string> hits = [];
        // Replaces any handler the ball already had. The list fills as the arena steps, so call
        // this before stepping.
        On(ball).Hit = contact => hits.Add(contact.Other.Owner.Name);
        return hits;
    }

    static void AssertInArena(Body ball)
    {
        var room = HalfSize - Vector2.Abs(ball.Owner.Position);
        // Room is the distance from the centre to the nearest wall. A ball touching a wall has
        // 0.13, and 0.002 is allowed for rounding, so x = 4.87 passes and 4.873 fails.
        Assert.True(Math.Min(room.X, room.Y) > Radius - 2e-3f, $"A ball is at {ball.Owner.Position}.");
    }
}
