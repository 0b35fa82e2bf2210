/*
 * Drives a scene by hand, one Tick at a time, and checks what its objects are told and in which
 * order. Recorders hung on the objects write each hook into `log`; Heard joins the log into one
 * line and empties it, so a check covers only what came since the last one. xUnit builds a new
 * instance for each test, so scene and log start fresh. Creating an object already runs its
 * created and activated hooks, while the later ones wait for a Tick.
 */
namespace Rowfall.Platform.Tests;

public class SceneTests
{
    readonly Scene scene = new(1);
    readonly List<string> log = [];

    [Fact]
    public void HooksRunInOneOrder()
    {
        scene.Create("parent", made =>
        {
            // The higher order is added first, so that two rules can be told apart: created,
            // activated and start follow the order of adding, while step and frame run order 0
            // before order 1.
            made.Add(new Recorder("late", log, order: 1));
            made.AddChild("child").Add(new Recorder("early", log));
        });
        Assert.Equal("late created, early created, late activated, early activated", Heard());

        scene.Replies.Post(() => log.Add("reply"));
        scene.Tick();
        Assert.Equal("reply, late start, early start, early step, late step, early frame, late frame", Heard());
    }

    [Fact]
    public void AComponentStartsOnceAndOnlyWhileActive()
    {
        var made = Make(new Recorder("a", log));
        // Switched off before the first tick, so start has not run yet. It comes with the first
        // tick in play, and the second round of the loop must not repeat it.
        made.SetActive(false);
        scene.Tick();
        Assert.Null(scene.FindWithTag("tag"));
        Assert.Equal("a created, a activated, a deactivated", Heard());

        for (var i = 0; i < 2; i++)
        {
            made.SetActive(true);
            scene.Tick();
            made.SetActive(false);
        }

        Assert.Equal(
            "a activated, a start, a step, a frame, a deactivated, a activated, a step, a frame, a deactivated", Heard());
    }

    [Fact]
    public void NothingIsToldOfAnActivationThatAnEarlierHookUndid()
    {
        // The first recorder switches the object off in its own activated hook, before the second
        // is reached. It logs to a list of its own, so `log` holds only what b heard.
        Make(new Recorder("a", []) { On = { ["activated"] = self => self.Owner.SetActive(false) } }, new Recorder("b", log));

        Assert.DoesNotContain("b activated", log);
    }

    [Fact]
    public void ADestroyedObjectLastsToTheEndOfTheFrameAndNeverComesBack()
    {
        var bystander = Make(new Recorder("c", []));
        var victim = scene.Create("victim", tag: "tag", build: made =>
        {
            // Destroying in the step hook leaves the rest of the frame whole: b still steps, and
            // both get their frame hook before anything is deactivated.
            made.Add(new Recorder("a", log) { On = { ["step"] = self => self.Owner.Destroy() } });
            // The bystander is destroyed from inside a destroyed hook, while the scene is already
            // clearing up, and must end up inactive too.
            made.AddChild("child").Add(new Recorder("b", log) { On = { ["destroyed"] = _ => bystander.Destroy() } });
            made.Add(new Picture("sprite", Vector2.One, 0));
        });
        log.Clear();

        scene.Tick();
        victim.SetActive(true);
        scene.Tick();

        Assert.Equal(
            "a start, b start, a step, b step, a frame, b frame, a deactivated, b deactivated, a destroyed, b destroyed",
            Heard());
        Assert.False(victim.IsActive || bystander.IsActive);
        Assert.Empty(scene.FindAllWithTag("tag"));
        Assert.Empty(scene.Visuals);
    }

    [Fact]
    public void GameTimeStandsUntilEveryHoldIsLetGo()
    {
        var ball = Make(new Recorder("a", log), new Body(1, 0) { Velocity = new(60, 0) });
        var (first, second) = (scene.Clock.StopGameTime(), scene.Clock.StopGameTime());
        first.Dispose();
        // Letting go of one hold twice counts once. If it counted twice, it would cancel the
        // second hold and the ball would move in the next tick.
        first.Dispose();
        log.Clear();

        scene.Tick();
        Assert.Equal("a start, a frame", Heard());
        Assert.Equal((0, 0, 1), (ball.Position.X, scene.Clock.Time, scene.Clock.Frame));

        second.Dispose();
        scene.Tick();
        Assert.Equal("a step, a frame", Heard());
        // One tick is 1/60 second of game time, so 60 units a second moves the ball by 1.
        Assert.Equal(1, ball.Position.X, 1e-5f);
    }

    [Fact]
    public void RepliesRunOnTheMainLoopAndTheirOwnRequestsWaitATick()
    {
        var request = new TaskCompletionSource<string>();
        scene.Replies.When(request.Task, answer =>
        {
            log.Add(answer);
            // This task is already complete, yet its answer must wait for the next tick instead of
            // joining the replies now being run.
            scene.Replies.When(Task.FromResult("again"), log.Add);
        });
        scene.Tick();
        var worker = new Thread(() => request.SetResult("answer"));
        worker.Start();
        worker.Join();
        // The result was set on the worker thread, but the callback runs only inside Tick, so
        // nothing is logged yet.
        Assert.Empty(log);

        scene.Tick();
        Assert.Equal("answer", Heard());
        scene.Tick();
        Assert.Equal("again", Heard());
    }

    [Fact]
    public void AFrameHookThatSwitchesObjectsOnAndOffLeavesTheRestOfTheFrameInOrder()
    {
        var frames = new List<string>();
        var objects = new Dictionary<string, SceneObject>();
        foreach (var name in new[] { "a", "b", "c", "d", "e", "f" })
        {
            objects[name] = Make(new Recorder(name, frames) { On = { ["frame"] = self => Switch(self, name) } });
        }

        scene.Tick();
        // With a out of play when the second tick begins, c brings it back only after its place
        // has passed, so it is next heard in the third.
        objects["a"].SetActive(false);
        frames.Clear();
        scene.Tick();

        // c takes itself and b, before it, out of play, and d, after it; it brings a back, before it, and e after it.
        Assert.Equal(["b frame", "c frame", "e frame", "f frame"], Frames());
        scene.Tick();
        Assert.Equal(["a frame", "e frame", "f frame"], Frames());

        List<string> Frames()
        {
            var heard = frames.Where(line => line.EndsWith(" frame", StringComparison.Ordinal)).ToList();
            frames.Clear();
            return heard;
        }

        void Switch(Recorder self, string name)
        {
            if (name != "c" || scene.Clock.Frame != 2) return;
            foreach (var other in new[] { "c", "b", "d" }) objects[other].SetActive(false);
            objects["a"].SetActive(true);
            objects["e"].SetActive(false);
            objects["e"].SetActive(true);
        }
    }

    [Fact]
    public void TheVisualsInPlayAreTheActiveOnesInDrawingOrder()
    {
        var random = new Random(7);
        var objects = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            objects.Add(scene.Create("parent", made =>
            {
                made.Add(new Picture("a", Vector2.One, depth: random.Next(3)));
                made.AddChild("child").Add(new Picture("b", Vector2.One, depth: random.Next(3)));
            }));
        }

        for (var step = 0; step < 400; step++)
        {
            var chosen = objects[random.Next(objects.Count)];
            // As 50 is a multiple of 10, a Tick follows each Destroy within the same step. A
            // destroyed object may be chosen again later.
            if (step % 50 == 0) chosen.Destroy();
            else chosen.SetActive(random.Next(2) == 0);
            if (step % 10 == 0) scene.Tick();

            // The full list filtered by hand is the yardstick. Contents and order must both match
            // after each switch, whether or not a tick came in between; with only three depths for
            // all the pictures, ties are common.
            Assert.Equal(scene.Visuals.Where(visual => visual.Owner.IsActive), scene.VisualsInPlay);
        }
    }

    [Fact]
    public void ATrailKeepsItsObjectsLastPlacesWhileItIsShown()
    {
        var (first, second) = (MakeTrail(), MakeTrail());
        for (var x = 1; x <= 8; x++) Step(x);
        Assert.Equal(Way(8, 7, 6), first.Get<Trail>().Points.ToArray());

        // The other trail goes on without the one that left, which starts afresh when it comes back.
        first.SetActive(false);
        Step(9);
        first.SetActive(true);
        Step(10);
        Assert.Equal(Way(10), first.Get<Trail>().Points.ToArray());
        Assert.Equal(Way(10, 9, 8), second.Get<Trail>().Points.ToArray());

        // With game time stopped, an object that stands still keeps its trail.
        using (scene.Clock.StopGameTime())
        {
            scene.Tick();
            Assert.Equal(Way(10, 9, 8), second.Get<Trail>().Points.ToArray());
        }

        second.SetActive(false);
        Step(11);
        Assert.Equal(Way(11, 10), first.Get<Trail>().Points.ToArray());

        // One that is switched off has no way, and starts afresh when it is switched on.
        first.Get<Trail>().Enabled = false;
        Step(12);
        Assert.Empty(first.Get<Trail>().Points.ToArray());
        first.Get<Trail>().Enabled = true;
        Step(13);
        Assert.Equal(Way(13), first.Get<Trail>().Points.ToArray());

        void Step(int x)
        {
            // Both objects move even while one is switched off, so a place passed in that time
            // would show in its trail if it were recorded.
            first.Position = second.Position = new Vector2(x, 0);
            scene.Tick();
        }

        static Vector2[] Way(params int[] xs) => [.. xs.Select(x => new Vector2(x, 0))];
    }

    SceneObject MakeTrail() => scene.Create("trail", made => made.Add(new Trail(0.1f, 3, 0)));

    SceneObject Make(params Component[] components) =>
        scene.Create("object", made => Array.ForEach(components, component => made.Add(component)), "tag");

    string Heard()
    {
        var heard = string.Join(", ", log);
        log.Clear();
        return heard;
    }
}
