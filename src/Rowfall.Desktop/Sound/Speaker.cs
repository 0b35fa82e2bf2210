using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using SDL;
using static SDL.SDL3;

namespace Rowfall.Desktop;

/// <summary>Plays a mixer on the default sound device, or to nobody when there is none.</summary>
sealed unsafe class Speaker : IDisposable
{
    const int ChunkSamples = 512;

    readonly SDL_AudioStream* stream;
    GCHandle<Mixer> mixer;

    public Speaker(Mixer source, ILogger log)
    {
        mixer = new GCHandle<Mixer>(source);
        SilenceAlsaErrors();
        stream = Open();
        if (stream is null)
        {
            // Clips must still run their course unheard, because the game asks whether they are playing.
            log.LogInformation("Playing without sound: {Reason}", SDL_GetError());
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "dummy", SDL_HintPriority.SDL_HINT_OVERRIDE);
            stream = Open();
        }

        SetPaused(false);
    }

    public void SetPaused(bool paused) => _ = paused ? SDL_PauseAudioStreamDevice(stream) : SDL_ResumeAudioStreamDevice(stream);

    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        mixer.Dispose();
    }

    /// <summary>ALSA would print a screenful on a machine without a sound card.</summary>
    static void SilenceAlsaErrors()
    {
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&Ignore);
        }

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static void Ignore()
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Feed(nint mixer, SDL_AudioStream* stream, int bytesNeeded, int bytesInAll)
    {
        // While nothing plays the stream runs dry, and the device fills the gap with silence of its own.
        var source = GCHandle<Mixer>.FromIntPtr(mixer).Target;
        if (source.IsIdle) return;

        var samples = stackalloc float[ChunkSamples];
        for (var left = bytesNeeded / sizeof(float); left > 0; left -= ChunkSamples)
        {
            var count = Math.Min(left, ChunkSamples);
            source.Mix(new Span<float>(samples, count));
            SDL_PutAudioStreamData(stream, (nint)samples, count * sizeof(float));
        }
    }

    SDL_AudioStream* Open()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return null;
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = Mixer.SampleRate };
        return SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle<Mixer>.ToIntPtr(mixer));
    }
}
