/*
 * Checks the synthesised clips and the mixer that plays them. Recipes come from the resources of
 * the Rowfall.Game assembly: Render turns one into samples directly, while the mixer is given the
 * same reader and loads clips by name. The directly rendered samples then serve as the yardstick
 * for what the mixer writes.
 */
using System.Reflection;

namespace Rowfall.Desktop.Tests;

public sealed class SoundTests
{
    static readonly string[] ClipNames =
    [
        "comet", "laser", "ballhit_new", "HitGuard", "HP_gain", "lose", "LevelUp",
        "unlockNew", "DiceMove", "DiceRolling", "DiceReward", "GoldenAim", "Chest_open", "Chest_vibre",
    ];

    readonly Mixer mixer = new(ReadRecipe);

    [Fact]
    public void Every_clip_is_audible_unclipped_and_free_of_clicks_at_its_ends()
    {
        Assert.All(ClipNames, name =>
        {
            var samples = Render(name);
            Assert.InRange(samples.Max(MathF.Abs), 0.05f, 0.9f);
            Assert.All([samples[0], samples[1], samples[^1]], edge => Assert.InRange(edge, -0.002f, 0.002f));
            // The mixer test compares output with a separate rendering, which works only if
            // rendering a recipe twice gives identical samples.
            Assert.Equal(samples, Render(name));
        });
    }

    [Fact]
    public void No_two_clips_sound_alike()
    {
        var clips = ClipNames.Select(name => (Name: name, Samples: Render(name))).ToArray();
        // Two clips are alike when their normalised dot product exceeds 0.5; 1 would mean the same
        // shape, whatever the volume.
        var alike =
            from a in clips
            from b in clips
            where a != b && Dot(a.Samples, b.Samples) > 0.5 * Math.Sqrt(Dot(a.Samples, a.Samples) * Dot(b.Samples, b.Samples))
            select (a.Name, b.Name);

        Assert.Empty(alike);

        // Zip stops at the shorter clip, so the tail of the longer one counts only in its own
        // norm.
        static double Dot(float[] a, float[] b) => a.Zip(b, (x, y) => (double)x * y).Sum();
    }

    [Fact]
    public void A_source_plays_its_clip_at_its_volume_and_stops_when_the_clip_ends()
    {
        var (source, other) = (mixer.CreateSource(), mixer.CreateSource());
        var clip = Render("ballhit_new");
        var output = new float[clip.Length + 10];
        // Starting from ones shows that Mix overwrites the buffer: the ten samples past the clip
        // must come out as zeros.
        Array.Fill(output, 1);

        source.Play(mixer.Load("ballhit_new"), 2);
        // One sample is held back, so the source must still be playing; the next call delivers it
        // and ends the clip.
        mixer.Mix(output.AsSpan(..(clip.Length - 1)));
        Assert.Equal((true, false, false), (source.IsPlaying, other.IsPlaying, mixer.IsIdle));

        mixer.Mix(output.AsSpan((clip.Length - 1)..));
        Assert.Equal((false, true), (source.IsPlaying, mixer.IsIdle));
        Assert.Equal([.. clip.Select(sample => sample * 2), .. new float[10]], output);
    }

    [Fact]
    public void A_flood_of_one_clip_stays_in_range_and_leaves_room_for_other_sounds()
    {
        var (flood, other) = (mixer.CreateSource(), mixer.CreateSource());
        // Two hundred plays at volume 10 would sum far beyond 1, yet the peak must land between
        // 0.9 and 1.
        for (var i = 0; i < 200; i++) flood.Play(mixer.Load("HitGuard"), 10);
        other.Play(mixer.Load("LevelUp"), 1);
        var output = new float[2048];

        mixer.Mix(output);

        Assert.True(other.IsPlaying);
        Assert.InRange(output.Max(MathF.Abs), 0.9f, 1);
    }

    static float[] Render(string name) => Synthesiser.Render(ReadRecipe($"Sounds/{name}"));

    static string ReadRecipe(string resource)
    {
        using var reader = new StreamReader(Assembly.Load("Rowfall.Game").GetManifestResourceStream(resource)!);
        return reader.ReadToEnd();
    }
}
