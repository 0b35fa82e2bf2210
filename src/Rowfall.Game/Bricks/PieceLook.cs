namespace Rowfall.Game;

/// <summary>A piece's pictures and how they move. The piece itself is always exactly on its cell.</summary>
public sealed class PieceLook : GameComponent
{
    const string HitTrigger = "Hit";
    const float AfterglowSeconds = 0.7f;

    static readonly Clip Squash = new(0.14f, t => Pose.Rest with
    {
        Scale = Vector2.One + new Vector2(0.04f, -0.1f) * (1 - t),
        Flash = 0.55f * (1 - t),
    });

    static readonly Clip Slide = new(0.22f, t => Pose.Rest with { Offset = new Vector2(0, MathF.Pow(1 - t, 3)) });
    static readonly Clip Glow = new(1.5f, t => Pose.Scaled(1 + 0.06f * MathF.Sin(MathF.Tau * t)));
    static readonly Clip Swirl = Motion.Spin with { Seconds = 2.5f };

    public readonly Animator anim = new();
    public readonly Picture picture;
    public readonly NumberText number = new(Depths.Numbers);

    /// <summary>The healing glow shows while anyone holds it.</summary>
    public readonly Holds healingFx;

    /// <summary>The glow over a piece that is being healed, as large as the piece.</summary>
    public const string HealSprite = "fx/heal";

    readonly Picture healing = new(HealSprite, Vector2.One, Depths.Healing) { Enabled = false };

    /// <summary>What is left of the healing glow, from 1 to 0. Most heals are over too soon to be seen without it.</summary>
    float afterglow;

    PieceLook(PieceKind kind)
    {
        picture = new Picture("", Vector2.One, kind.IsItem ? Depths.Items : Depths.Bricks);
        healingFx = new Holds(_ => afterglow = 1);
        anim.Define(HitTrigger, Squash);
        anim.Define(nameof(Slide), Slide);
        anim.Define(Widget.Enter, Motion.Pop);
        anim.Define(nameof(Cast), Motion.Scale);
        anim.Define(nameof(Glow), kind.Kind == KindOfBrick.BlackHole ? Swirl : Glow);
        anim.SetFlag(nameof(Glow), kind.IsItem);
        Show(kind);
        Appear();
    }

    /// <summary>After the turn, so that a piece that it moved is drawn where its slide begins.</summary>
    protected override int Order => Orders.Looks;

    public static void AddTo(SceneObject piece, PieceKind kind)
    {
        var look = piece.Add(new PieceLook(kind));
        piece.Add(look.picture);
        if (kind.IsItem) return;

        piece.Add(look.number);
        piece.Add(look.healing);
        if (kind.Has(Trait.Trail)) piece.Add(new Trail(0.7f, 14, Depths.Items) { Color = Theme.Ice, Enabled = false });
    }

    public void Appear() => Play(Widget.Enter);

    /// <summary>Swells or shrinks from its old size and place into those of another kind.</summary>
    public void Morph(PieceKind kind, Vector2 from)
    {
        var (scale, offset) = (picture.Size / kind.Form.Size, from - Owner.Position);
        anim.Define(nameof(Morph), new Clip(0.45f, t =>
        {
            var left = 1 - t * t * (3 - 2 * t);
            return Pose.Rest with { Scale = Vector2.Lerp(Vector2.One, scale, left), Offset = offset * left, Flash = 0.6f * left };
        }));
        Show(kind);
        Play(nameof(Morph));
    }

    /// <summary>Shows that this is the brick whose skill is at work.</summary>
    public void Cast(Color colour, bool acrossTheBoard = false)
    {
        Play(nameof(Cast));
        Effects.Wave(Owner.Position, acrossTheBoard ? Arena.Size.X : 2 * picture.Size.Length(), colour);
    }

    public void Hit() => anim.Trigger(HitTrigger);

    public void SlideDown() => anim.Trigger(nameof(Slide));

    public void Burst() => Effects.Burst(picture.Sprite, Owner.Position, picture.Size);

    protected override void OnFrame()
    {
        if (afterglow > 0) FadeHealing();
        if (!anim.IsMoving) return;
        anim.Advance(Clock.Step);
        ApplyPose();
    }

    void Show(PieceKind kind)
    {
        picture.Sprite = kind.Sprite;
        picture.Size = healing.Size = kind.Form.Size;
        (number.Centre, number.Size, number.Corner) = (kind.Form.NumberCentre, kind.Form.NumberSize, kind.Form.NumberCorner);
    }

    void Play(string clip)
    {
        anim.Trigger(clip);
        ApplyPose();
    }

    void FadeHealing()
    {
        if (!healingFx.Any) afterglow -= Clock.Step / AfterglowSeconds;
        healing.Enabled = afterglow > 0;
        healing.Color = Color.White.WithAlpha(Math.Clamp(2 * afterglow, 0, 1));
    }

    void ApplyPose() => picture.Pose = number.Pose = healing.Pose = anim.Pose;
}
