namespace Rowfall.Game;

/// <summary>Short-lived pictures that change nothing in the game: bursts, rings and the glow of beams.</summary>
public sealed class Effects : Component
{
    const int PoolSize = 160;
    const string BeamSprite = "fx/beam";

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
            var shard = Emit(sprite, position + way * size * 0.35f, new Vector2(0.28f), 0.45f + 0.15f * Spread());
            (shard.Velocity, shard.Gravity) = (way * 3.5f + new Vector2(0, 2), 14);
            (shard.Spin, shard.Growth) = (500 * Spread(), -0.6f);
        }
    }

    public void Ring(Vector2 position, float diameter = 1) => Emit("fx/ring", position, new Vector2(diameter), 0.28f).Growth = 0.7f;

    /// <summary>A beam is gone within a few frames; its picture stays long enough to be seen.</summary>
    public void Beam(Vector2 position, float length, bool upright)
    {
        var rotation = upright ? 90 : 0;
        foreach (var lit in particles)
        {
            if (!lit.Picture.Enabled || lit.Picture.Sprite != BeamSprite || lit.Picture.Owner.Position != position) continue;
            lit.Age = 0;
            return;
        }

        Emit(BeamSprite, position, new Vector2(length, 0.55f), 0.22f).Rotation = rotation;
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
        public float Age, Gravity, Rotation, Spin, Growth;
        float life;

        public void Reset(string sprite, Vector2 position, Vector2 size, float seconds)
        {
            (Picture.Sprite, Picture.Size, Picture.Enabled, Picture.Owner.Position) = (sprite, size, true, position);
            (life, Velocity) = (seconds, Vector2.Zero);
            Age = Gravity = Rotation = Spin = Growth = 0;
        }

        public bool Advance()
        {
            var t = Age / life;
            Age += Clock.Step;
            Velocity.Y -= Gravity * Clock.Step;
            Picture.Owner.Position += Velocity * Clock.Step;
            Picture.Pose = Pose.Scaled(1 + Growth * t) with { Rotation = Rotation + Spin * Age, Alpha = Math.Max(0, 1 - t * t) };
            return Picture.Enabled = t < 1;
        }
    }
}
