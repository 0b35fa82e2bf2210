using Microsoft.Extensions.Logging;
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Rowfall.Desktop;

/// <summary>Takes the window's events, runs the ticks that are due and draws once, until the game is closed.</summary>
sealed unsafe class MainLoop(Scene scene, GameWindow window, Painter painter, Speaker speaker, Device device, ILogger log)
{
    /// <summary>How soon a minimised game notices that the system wants it to end.</summary>
    const int PausedWaitMilliseconds = 250;

    /// <summary>
    /// After a frame that showed nothing new, the loop sleeps until this many ticks are due, unless an event comes first,
    /// and then runs them together. Nothing the player does waits for it, and what changes by itself on a still screen,
    /// a glow's next pixel, shows at most a few ticks late; anything that moves brings back a frame for every tick.
    /// </summary>
    const int StillTicks = 4;

    readonly TickSchedule schedule = new(TimeProvider.System);
    readonly WindowFocus focus = new();
    readonly LateFrames lateFrames = new(log);
    bool paused;

    /// <summary>The last frame showed the same picture as the one before it.</summary>
    bool still;

    public void Run()
    {
        while (!device.IsQuitting)
        {
            if (paused) SDL_WaitEventTimeout(null, PausedWaitMilliseconds);
            else if (still) SDL_WaitEventTimeout(null, (int)Math.Ceiling(schedule.Until(StillTicks).TotalMilliseconds));
            else SDL_DelayNS((ulong)schedule.UntilNext.TotalNanoseconds);

            var due = schedule.TakeDue();
            SDL_Event next;
            while (SDL_PollEvent(&next))
            {
                Handle(next);
                still = false;
            }

            if (!paused && due > 0) Advance(due);
        }

        SetPaused(true);
        lateFrames.Report();
    }

    void Advance(int ticks)
    {
        lateFrames.Begin();
        for (var i = 0; i < ticks; i++) scene.Tick();
        window.TakesText = scene.Ui.Focus is not null;
        lateFrames.Drawing();
        still = !window.Show(painter, scene);
        lateFrames.End(painter.MadeOnTheSpot, window.LastPresented);
    }

    void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EVENT_QUIT:
                device.Quit();
                break;

            case SDL_EVENT_WINDOW_MINIMIZED:
                SetPaused(true);
                break;

            case SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                SetPaused(false);
                break;

            case SDL_EVENT_WINDOW_EXPOSED or SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                window.Invalidate();
                break;

            default:
                InputEvents.Deliver(e, window, scene.Input, focus);
                break;
        }
    }

    void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        scene.SetPaused(value);
        speaker.SetPaused(value);
        device.SetPaused(value);
    }
}
