namespace Rowfall.Game;

/// <summary>Short-lived pictures that change nothing in the game: bursts, rings and the glow of beams.</summary>
public sealed class Effects : Component
{
    const int PoolSize = 160;
    const string BeamSprite = "fx/beam", RingSprite = "fx/ring";
    const float ShardSize = 0.28f, BeamWidth = 0.55f;
    const float ImplodeShare = 1.3f, WaveShare = 0.25f;

    /// <summary>The colours in which a piece casts its skill.</summary>
    static readonly Color[] WaveColours = [Theme.Danger, Theme.Ice, Theme.Green];

    /// <summary>Thin enough for the numbers under a beam to be read while a whole volley keeps it lit.</summary>
    static readonly Color BeamTint = Color.White.WithAlpha(0.65f);

    readonly Particle[] particles = new Particle[PoolSize];
    int next;
    int alive;

    /// <summary>A piece flies apart into small copies of itself.</summary>
    public void Burst(string sprite, Vector2 position, Vector2 size)
    {
        Ring(position, size.Length());
        for (var i = 0; i < 6 + 2 * size.X * size.Y; i++)
        {
            var way = new Vector2(Spread(), Spread());
            var shard = Emit(sprite, position + way * size * 0.35f, new Vector2(ShardSize), 0.45f + 0.15f * Spread());
            (shard.Velocity, shard.Gravity) = (way * 3.5f + new Vector2(0, 2), 14);
            (shard.Spin, shard.Growth) = (500 * Spread(), -0.6f);
        }
    }

    public void Ring(Vector2 position, float diameter = 1) => EmitRing(position, diameter, growth: 0.7f);

    /// <summary>A ring that closes on a point.</summary>
    public void Implode(Vector2 position, float diameter) => EmitRing(position, ImplodeShare * diameter, growth: -0.9f);

    /// <summary>A slow ring that spreads from a point.</summary>
    public void Wave(Vector2 position, float diameter, Color colour)
    {
        var wave = Emit(RingSprite, position, new Vector2(diameter * WaveShare), 0.55f);
        (wave.Growth, wave.Picture.Color) = (3, colour);
    }

    /// <summary>A picture that travels from one point to another, and fades as it arrives.</summary>
    public void Glide(string sprite, Vector2 size, Vector2 from, Vector2 to, float seconds, float delay = 0)
    {
        var glider = Emit(sprite, from, size, seconds);
        (glider.Velocity, glider.Age, glider.FadePower) = ((to - from) / seconds, -delay, 8);
    }

    /// <summary>A beam is gone within a few frames; its picture stays long enough to be seen.</summary>
    public void Beam(Vector2 position, float length, bool upright)
    {
        var beam = Showing(BeamSprite, position) ?? Emit(BeamSprite, position, new Vector2(length, BeamWidth), 0.22f);
        (beam.Age, beam.Rotation, beam.Picture.Color) = (0, upright ? 90 : 0, BeamTint);
    }

    protected override void OnCreated()
    {
        Scene.Instances.Set(this);
        for (var i = 0; i < PoolSize; i++)
        {
            var picture = new Picture("", Vector2.One, Depths.Effects) { Enabled = false };
            Scene.Create("Particle", made => made.Add(picture));
            particles[i] = new Particle(picture);
        }

        Foresee();
    }

    /// <summary>The pictures that the effects of every kind of piece can show, so that the first of each need not wait.</summary>
    void Foresee()
    {
        var foreseen = Scene.Foreseen;
        void Add(string sprite, float width, float height, Color tint) => foreseen.Add(new(sprite, new(width, height), tint));

        Add(RingSprite, 1, 1, Color.White);
        Add(RingSprite, ImplodeShare, ImplodeShare, Color.White);
        Add(BeamSprite, Arena.Size.X, BeamWidth, Color.White);
        Add(BeamSprite, Arena.Size.Y, BeamWidth, Color.White);
        foreach (var colour in WaveColours) Add(RingSprite, Arena.Size.X * WaveShare, Arena.Size.X * WaveShare, colour);
        foreach (var kind in Pieces.All)
        {
            var (size, across) = (kind.Form.Size, kind.Form.Size.Length());
            Add(kind.Sprite, ShardSize, ShardSize, Color.White);
            Add(RingSprite, across, across, Color.White);
            Add(RingSprite, ImplodeShare * size.X, ImplodeShare * size.X, Color.White);
            foreach (var colour in WaveColours) Add(RingSprite, 2 * across * WaveShare, 2 * across * WaveShare, colour);
        }
    }

    protected override void OnFrame()
    {
        if (alive == 0) return;
        foreach (var particle in particles)
        {
            if (particle.Picture.Enabled && !particle.Advance()) alive--;
        }
    }

    /// <summary>Late, so that what is emitted in a frame has its pose before that frame is drawn.</summary>
    protected override int Order => Orders.Looks;

    float Spread() => Scene.EffectRandom.NextSingle() * 2 - 1;

    /// <summary>One at a time in each place, so that a stream of balls does not hide a piece under rings.</summary>
    void EmitRing(Vector2 position, float diameter, float growth)
    {
        if (Showing(RingSprite, position) is null) Emit(RingSprite, position, new Vector2(diameter), 0.28f).Growth = growth;
    }

    Particle? Showing(string sprite, Vector2 position)
    {
        foreach (var particle in particles)
        {
            var picture = particle.Picture;
            if (picture.Enabled && picture.Sprite == sprite && picture.Owner.Position == position) return particle;
        }

        return null;
    }

    /// <summary>Takes the oldest particle, even if it is still showing.</summary>
    Particle Emit(string sprite, Vector2 position, Vector2 size, float seconds)
    {
        var particle = particles[next];
        next = (next + 1) % PoolSize;
        if (!particle.Picture.Enabled) alive++;
        particle.Reset(sprite, position, size, seconds);
        return particle;
    }

    sealed class Particle(Picture picture)
    {
        public readonly Picture Picture = picture;
        public Vector2 Velocity;
        public float Age, Gravity, Rotation, Spin, Growth, FadePower;
        float life;

        public void Reset(string sprite, Vector2 position, Vector2 size, float seconds)
        {
            (Picture.Sprite, Picture.Size, Picture.Enabled, Picture.Owner.Position) = (sprite, size, true, position);
            (life, Velocity, FadePower) = (seconds, Vector2.Zero, 2);
            (Picture.Color, Picture.Pose) = (Color.White, Pose.Rest with { Alpha = 0 });
            Age = Gravity = Rotation = Spin = Growth = 0;
        }

        public bool Advance()
        {
            var t = Age / life;
            Age += Clock.Step;
            if (t < 0) return true;

            Velocity.Y -= Gravity * Clock.Step;
            Picture.Owner.Position += Velocity * Clock.Step;
            var alpha = Math.Max(0, 1 - MathF.Pow(t, FadePower));
            Picture.Pose = Pose.Scaled(1 + Growth * t) with { Rotation = Rotation + Spin * Age, Alpha = alpha };
            return Picture.Enabled = t < 1;
        }
    }
}
