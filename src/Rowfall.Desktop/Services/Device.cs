using Microsoft.Extensions.Logging;
using static SDL.SDL3;

namespace Rowfall.Desktop;

sealed class Device(ILogger log) : IDevice
{
    volatile bool quitting;
    bool keepAwake;

    public bool IsQuitting => quitting;

    public void KeepScreenAwake()
    {
        keepAwake = true;
        SDL_DisableScreenSaver();
    }

    /// <summary>A game that is out of sight lets the screen sleep.</summary>
    public void SetPaused(bool paused) => _ = keepAwake && !paused ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();

    public bool OpenLink(string url)
    {
        if (SDL_OpenURL(url)) return true;

        log.LogWarning("Could not open {Url}: {Reason}", url, SDL_GetError());
        return false;
    }

    /// <summary>Safe on any thread.</summary>
    public void Quit() => quitting = true;
}
