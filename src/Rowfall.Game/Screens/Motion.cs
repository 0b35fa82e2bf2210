namespace Rowfall.Game;

/// <summary>The ways in which widgets move. Play one on <see cref="Widget.Enter"/> or another name, or loop it.</summary>
public static class Motion
{
    public static readonly Clip FadeIn = new(0.16f, t => Pose.Rest with { Alpha = EaseOut(t) });

    /// <summary>A card grows into place.</summary>
    public static readonly Clip EaseIn = new(0.26f, t => Pose.Scaled(0.86f + 0.14f * Overshoot(t)));

    /// <summary>Content rises into place.</summary>
    public static readonly Clip SlideIn =
        new(0.22f, t => Pose.Rest with { Offset = new Vector2(0, 28 * (1 - EaseOut(t))), Alpha = EaseOut(t) });

    /// <summary>A reward springs up from nothing.</summary>
    public static readonly Clip Pop = new(0.36f, t => Pose.Scaled(Overshoot(t)) with { Alpha = Math.Min(1, 4 * t) });

    /// <summary>
    /// One swell and a flash, to draw the eye. It grows so little that buttons side by side keep clear of each other,
    /// even with a hover on top.
    /// </summary>
    public static readonly Clip Scale = new(0.3f, t =>
    {
        var swell = MathF.Sin(MathF.PI * t);
        return Pose.Scaled(1 + 0.04f * swell) with { Flash = 0.3f * swell };
    });

    /// <summary>A wobble that dies away, then a rest.</summary>
    public static readonly Clip Vibe = new(1.4f, t => Pose.Rest with { Rotation = 14 * Wave(6 * t) * Math.Max(0, 1 - 2 * t) });

    public static readonly Clip Spin = new(0.9f, t => Pose.Rest with { Rotation = 360 * t });

    public static readonly Clip SlowSpin = Spin with { Seconds = 16 };

    public static readonly Clip Pulse = new(1.6f, t => Pose.Scaled(1.025f - 0.025f * MathF.Cos(MathF.Tau * t)));

    public static readonly Clip Bob = new(2.4f, t => Pose.Rest with { Offset = new Vector2(0, -5 * Wave(t)) });

    static float Wave(float turns) => MathF.Sin(MathF.Tau * turns);

    static float EaseOut(float t) => 1 - MathF.Pow(1 - t, 3);

    static float Overshoot(float t) => 1 + 2.7f * MathF.Pow(t - 1, 3) + 1.7f * MathF.Pow(t - 1, 2);
}
