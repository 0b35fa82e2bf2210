using System.Collections.Concurrent;

namespace Rowfall.Desktop;

/// <summary>Sums the clips that are playing. The game plays them on its thread; the audio device mixes on its own.</summary>
public sealed class Mixer(Func<string, string> readRecipe) : IAudio
{
    public const int SampleRate = 44100;

    const int MaxVoices = 32;

    /// <summary>A volley can ask for one clip dozens of times at once, which would drown every other sound.</summary>
    const int MaxVoicesPerClip = 4;

    /// <summary>The level above which the limiter starts to bend the signal.</summary>
    const float Knee = 0.7f;

    readonly ConcurrentDictionary<string, Clip> clips = new();
    readonly List<Voice> voices = new(MaxVoices);
    readonly Lock gate = new();

    public bool IsIdle
    {
        get
        {
            lock (gate) return voices.Count == 0;
        }
    }

    /// <summary>Returns at once: the clip is synthesised in the background.</summary>
    public ISoundClip Load(string name) => clips.GetOrAdd(name, _ =>
    {
        var recipe = readRecipe($"Sounds/{name}");
        return new Clip(name, Task.Run(() => Synthesiser.Render(recipe)));
    });

    public ISoundSource CreateSource() => new Source(this);

    /// <summary>Overwrites <paramref name="output"/> with the next mono samples.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                if (!voices[i].AddTo(output)) voices.RemoveAt(i);
            }
        }

        foreach (ref var sample in output) sample = Limit(sample);
    }

    static float Limit(float sample)
    {
        var over = MathF.Abs(sample) - Knee;
        return over <= 0 ? sample : MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh(over / (1 - Knee)), sample);
    }

    void Start(Voice voice)
    {
        lock (gate)
        {
            // The newcomer gives way, since cutting a sounding voice short would click.
            if (voices.Count < MaxVoices && voices.Count(other => other.Samples == voice.Samples) < MaxVoicesPerClip)
            {
                voices.Add(voice);
            }
        }
    }

    bool IsPlaying(Source source)
    {
        lock (gate) return voices.Exists(voice => voice.Source == source);
    }

    sealed record Clip(string Name, Task<float[]> Samples) : ISoundClip;

    sealed class Source(Mixer mixer) : ISoundSource
    {
        public bool IsPlaying => mixer.IsPlaying(this);

        public void Play(ISoundClip clip, float volume) =>
            mixer.Start(new Voice(this, ((Clip)clip).Samples.GetAwaiter().GetResult(), volume));
    }

    sealed class Voice(Source source, float[] samples, float volume)
    {
        int position;

        public Source Source => source;

        public float[] Samples => samples;

        /// <returns>Whether any of the clip is left.</returns>
        public bool AddTo(Span<float> output)
        {
            var count = Math.Min(output.Length, samples.Length - position);
            for (var i = 0; i < count; i++) output[i] += samples[position++] * volume;
            return position < samples.Length;
        }
    }
}
