/*
 * Builds a closed box in a scene of its own, where the physics tests place colliders and balls,
 * step the clock and read back what happened. Put gives each object a Listener, which writes its
 * callbacks to the shared log and then runs the handler that a test has set through On. A test
 * puts things in, calls Step and compares Heard, which also empties the log, with the text it
 * expects.
 */
namespace Rowfall.Platform.Tests;

/// <summary>The game's box of four walls, and a record of the callbacks of everything put in it.</summary>
sealed class Arena
{
    public const float Radius = 0.13f;
    public const int BrickLayer = 1, ItemLayer = 2, BallLayer = 3;
    public const int Everything = ~0;

    public static readonly Vector2 HalfSize = new(5, 6.5f);
    public static readonly Shape Cell = Shape.Box(Vector2.One);

    /// <summary>Straight up, fast enough to cross the box in a tenth of a second.</summary>
    public static readonly Vector2 FastUp = new(0, 120);

    public Arena()
    {
        foreach (var (name, x, y) in new[] { ("left", -6, 0), ("right", 6, 0), ("floor", 0, -7.5f), ("roof", 0, 7.5f) })
        {
            // Walls are 2 thick with their inner faces on HalfSize: the right one is centred on x
            // = 6, so it begins at 5. Lengths of 14 and 17 make them overlap at the corners, which
            // leaves no gap.
            Put(name, x, y, new Collider(Shape.Box(x == 0 ? new(14, 2) : new(2, 17)), 0) { IsWall = true });
        }
    }

    public Scene Scene { get; } = new(1);

    /// <summary>Every callback, as "listener event other". Null switches the record off.</summary>
    public List<string>? Log { get; init; } = [];

    public T Put<T>(string name, float x, float y, T collider) where T : Collider
    {
        Scene.Create(name, made => { made.Add(collider); made.Add(new Listener(this)); }, position: new Vector2(x, y));
        return collider;
    }

    public Collider Brick(float x, float y, string name = "brick", Shape? shape = null) =>
        Put(name, x, y, new Collider(shape ?? Cell, BrickLayer));

    public Collider Item(float x, float y, string name = "item") =>
        Put(name, x, y, new Collider(Shape.Circle(0.35f), ItemLayer) { IsTrigger = true });

    public Body Ball(float x, float y, Vector2 velocity, string name = "ball") =>
        Put(name, x, y, new Body(Radius, BallLayer) { Meets = Everything, Velocity = velocity });

    /// <summary>Fills cells above the two lowest rows with squares, triangles and plated cores.</summary>
    public List<Collider> Tile(Random random, double share)
    {
        List<Collider> solids = [];
        Vector2[] corners = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];
        // Eleven rows of ten, with centres from (-4.5, -4) to (4.5, 6): cell 23 lies at (-1.5,
        // -2). The same seed and share give the same board.
        for (var cell = 0; cell < 110; cell++)
        {
            if (random.NextDouble() >= share) continue;
            var (x, y, kind) = (cell % 10 - 4.5f, cell / 10 - 4f, random.Next(10));
            // Kind 4 is two colliders that meet without a gap: a plate over the lowest 0.1 of the
            // cell, and a core over the 0.9 above it.
            if (kind == 4) solids.Add(Brick(x, y, "plate", Shape.Box(new(1, 0.1f), new(0, -0.45f))));
            // Kinds 0 to 3 leave out the corner with that index, which makes a triangle; 5 to 9
            // are full squares.
            solids.Add(Brick(x, y, shape: kind switch
            {
                < 4 => Shape.Polygon([.. corners.Where((_, i) => i != kind)]),
                4 => Shape.Box(new(0.9f, 0.9f), new(0, 0.05f)),
                _ => Cell,
            }));
        }

        return solids;
    }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++) Scene.Tick();
    }

    /// <summary>The callbacks since the last call.</summary>
    public string Heard()
    {
        // Needs a log, so an arena made with a null one must not call this.
        var heard = string.Join(", ", Log!);
        Log!.Clear();
        return heard;
    }

    public static Vector2 Heading(double degrees) => new((float)double.CosPi(degrees / 180), (float)double.SinPi(degrees / 180));

    public static Listener On(Collider collider) => collider.Owner.Get<Listener>();

    /// <summary>
    /// A NaN distance fails too, because the comparison is then false.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float within = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"Expected {expected}, found {actual}.");

    public sealed class Listener(Arena arena) : Component
    {
        public Action<Contact>? Hit { get; set; }

        public Action<Collider>? Entered { get; set; }

        protected override void OnContactStart(Contact contact)
        {
            Note("start", contact.Other);
            Hit?.Invoke(contact);
        }

        protected override void OnContactStay(Collider other) => Note("stay", other);

        protected override void OnContactEnd(Collider other) => Note("end", other);

        protected override void OnTriggerEnter(Collider other)
        {
            Note("enter", other);
            Entered?.Invoke(other);
        }

        protected override void OnTriggerExit(Collider other) => Note("exit", other);

        /// <summary>
        /// With a null log the argument is not evaluated either, so no text is built; the
        /// allocation test relies on that.
        /// </summary>
        void Note(string what, Collider other) => arena.Log?.Add($"{Owner} {what} {other.Owner}");
    }
}
