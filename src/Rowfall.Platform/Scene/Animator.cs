namespace Rowfall.Platform;

/// <summary>How an animation changes a picture at one moment. It never changes what the rules see.</summary>
/// <param name="Rotation">Degrees, clockwise.</param>
/// <param name="Flash">How far the picture is washed toward white, 0 to 1.</param>
public readonly record struct Pose(Vector2 Scale, Vector2 Offset, float Rotation, float Alpha, float Flash)
{
    public static readonly Pose Rest = new(Vector2.One, Vector2.Zero, 0, 1, 0);

    public static Pose Scaled(float scale) => Rest with { Scale = new Vector2(scale) };

    public Pose And(Pose other) =>
        new(Scale * other.Scale, Offset + other.Offset, Rotation + other.Rotation, Alpha * other.Alpha,
            Math.Max(Flash, other.Flash));
}

/// <summary>A motion: the pose for each moment from 0 to 1 of its length.</summary>
public sealed record Clip(float Seconds, Func<float, Pose> At);

/// <summary>Plays named clips in real time: once for a trigger, over and over while a flag is set.</summary>
public sealed class Animator
{
    readonly List<Track> tracks = [];
    bool moving;

    /// <summary>0 freezes every clip where it is; 1 lets them play.</summary>
    public float Speed { get; set; } = 1;

    public Pose Pose { get; private set; } = Pose.Rest;

    public bool IsMoving => moving && Speed != 0;

    public void Define(string name, Clip clip) => TrackFor(name).Clip = clip;

    public void Trigger(string name)
    {
        var track = TrackFor(name);
        (track.Playing, track.Time) = (true, 0);
        Advance(0, force: true);
    }

    public void SetFlag(string name, bool set)
    {
        var track = TrackFor(name);
        if (track.Loops == set) return;
        (track.Playing, track.Loops, track.Time) = (set, set, 0);
        Advance(0, force: true);
    }

    public void Advance(float seconds) => Advance(seconds, force: false);

    void Advance(float seconds, bool force)
    {
        if (!moving && !force) return;

        moving = false;
        var pose = Pose.Rest;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (!track.Playing || track.Clip is not { } clip) continue;

            track.Time += seconds * Speed;
            if (track.Loops) track.Time %= clip.Seconds;
            track.Playing = track.Time < clip.Seconds;
            if (!track.Playing) continue;

            moving = true;
            pose = pose.And(clip.At(track.Time / clip.Seconds));
        }

        Pose = pose;
    }

    Track TrackFor(string name)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].Name == name) return tracks[i];
        }

        tracks.Add(new Track(name));
        return tracks[^1];
    }

    sealed class Track(string name)
    {
        public readonly string Name = name;
        public Clip? Clip;
        public bool Playing;
        public bool Loops;
        public float Time;
    }
}
