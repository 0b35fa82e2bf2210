namespace Rowfall.Desktop;

/// <summary>Turns a <see cref="Recipe"/> into mono samples, the same ones every time.</summary>
public static class Synthesiser
{
    const int EchoRepeats = 3;
    const float EchoGain = 0.28f;

    public static float[] Render(string recipeText)
    {
        var recipe = Recipe.Parse(recipeText);
        var end = recipe.Layers.Max(layer => Samples(layer.Notes.Max(note => note.At)) + Samples(layer.Length));
        var samples = new float[end];
        var hiss = new Random(1);
        foreach (var layer in recipe.Layers)
        {
            foreach (var note in layer.Notes)
            {
                var oscillator = layer.Wave == Wave.Noise ? Noise(hiss) : Tone(layer.Wave);
                AddNote(samples.AsSpan(Samples(note.At), Samples(layer.Length)), layer, note, oscillator);
            }
        }

        return recipe.Echo > 0 ? WithEcho(samples, Samples(recipe.Echo)) : samples;
    }

    /// <summary>Gives the next sample of a note. <paramref name="left"/> falls from 1 to 0 as the note goes on.</summary>
    delegate double Oscillator(double radiansPerSample, double left);

    static int Samples(double seconds) => (int)(seconds * Mixer.SampleRate);

    static void AddNote(Span<float> output, Layer layer, Note note, Oscillator oscillator)
    {
        var attack = Math.Max(1, Samples(layer.Attack));
        var step = Math.Tau * note.Pitch / Mixer.SampleRate;
        var slide = Math.Pow(layer.Slide, 1.0 / output.Length);
        for (var i = 0; i < output.Length; i++, step *= slide)
        {
            // Every note swells from silence and dies to silence, so none clicks.
            var left = i < attack ? 1 : (double)(output.Length - i) / (output.Length - attack);
            var envelope = i < attack ? (1 - Math.Cos(Math.PI * i / attack)) / 2 : Math.Pow(left, layer.Decay);
            output[i] += (float)(oscillator(step, left) * envelope * layer.Gain * note.Gain);
        }
    }

    static (double Ratio, double Gain)[] Overtones(Wave wave) => wave switch
    {
        Wave.Horn => [(2, 0.5), (3, 0.33), (4, 0.18), (5, 0.1), (6, 0.05)],
        Wave.Bell => [(2, 0.3), (3, 0.12), (4.2, 0.06)],
        Wave.Wood => [(2.57, 0.35), (4.1, 0.15)],
        Wave.Metal => [(1.48, 0.7), (2.76, 0.45), (3.93, 0.2)],
        _ => [],
    };

    static Oscillator Tone(Wave wave)
    {
        var overtones = Overtones(wave);
        var phase = 0.0;
        return (step, left) =>
        {
            phase += step;

            // Overtones die before the fundamental, as a struck thing's do.
            var sample = Math.Sin(phase);
            foreach (var (ratio, gain) in overtones) sample += Math.Sin(phase * ratio) * gain * left;
            return sample;
        };
    }

    /// <summary>White noise through a resonant low-pass filter that follows the pitch.</summary>
    static Oscillator Noise(Random hiss)
    {
        const double Damping = 0.6;
        double low = 0, band = 0;
        return (step, _) =>
        {
            // The filter is stable only up to about 7 kHz.
            var cutoff = Math.Min(step, 1);
            low += cutoff * band;
            band += cutoff * (hiss.NextDouble() * 2 - 1 - low - Damping * band);

            // A lower cutoff lets less through; this keeps a sweep evenly loud.
            return low * 0.6 / Math.Sqrt(cutoff);
        };
    }

    static float[] WithEcho(float[] dry, int delay)
    {
        var wet = new float[dry.Length + EchoRepeats * delay];
        for (var repeat = 0; repeat <= EchoRepeats; repeat++)
        {
            var gain = MathF.Pow(EchoGain, repeat);
            for (var i = 0; i < dry.Length; i++) wet[i + repeat * delay] += dry[i] * gain;
        }

        return wet;
    }
}
