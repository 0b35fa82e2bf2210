using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Rowfall.Desktop;

/// <summary>The native window, and a canvas straight onto its pixels.</summary>
sealed unsafe class GameWindow : IDisposable
{
    const string Title = "Rowfall";
    const int IconSize = 128;

    readonly SDL_Window* window;
    SKSurface? surface;

    /// <summary>What <see cref="surface"/> wraps. Resizing the window replaces it.</summary>
    (SKImageInfo Info, nint Address) surfaceMemory;

    /// <summary>Readies the display, first of all, so that a start without one makes nothing.</summary>
    /// <exception cref="CannotStartException">There is no display, or it cannot be used.</exception>
    public static void FindDisplay()
    {
        SDL_SetAppMetadata(Title, typeof(GameWindow).Assembly.GetName().Version!.ToString(3), "rowfall");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");

        // Through XInput2, a very brief click arrives twice under window managers that grab clicks and replay them.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");
        SDL_SetLogOutputFunction(null, 0);

        // Looking for Wayland where there is none makes its library complain on the console.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }

        var driver = SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) ? SDL_GetCurrentVideoDriver() : null;
        if (driver is null && DisplayNamed() is { } display)
        {
            // SDL says only that the driver is not available, whether the display is gone or a library is missing.
            throw new CannotStartException($"Rowfall could not use the display {display}: {MissingLibrary() ?? SDL_GetError()}.");
        }

        if (driver is null or "offscreen" or "dummy" or "evdev")
        {
            throw new CannotStartException("Rowfall needs a display, and none was found.");
        }
    }

    /// <summary>The display that the environment names, on systems where it is the environment that chooses.</summary>
    static string? DisplayNamed() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null
        : Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } wayland ? wayland
        : Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x11 ? x11
        : null;

    /// <summary>The first X11 client library that SDL cannot do without and that will not load, with the loader's reason.</summary>
    static string? MissingLibrary()
    {
        if (!OperatingSystem.IsLinux() || SDL_GetHint(SDL_HINT_VIDEO_DRIVER) != "x11") return null;

        foreach (var library in (string[])["libX11.so.6", "libXext.so.6"])
        {
            try
            {
                NativeLibrary.Free(NativeLibrary.Load(library));
            }
            catch (DllNotFoundException missing)
            {
                // The runtime's advice comes first; the loader's own line, which names the file, comes last.
                var reason = missing.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
                return $"{reason.TrimEnd('.')} (X11's client libraries are needed)";
            }
        }

        return null;
    }

    /// <summary>Opens the window on the display that <see cref="FindDisplay"/> found.</summary>
    public GameWindow()
    {
        // These two take finished pixels as they are, which is cheaper than a detour through a graphics driver.
        if (SDL_GetCurrentVideoDriver() is "x11" or "windows") SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");

        var display = SDL_GetPrimaryDisplay();
        SDL_Rect room;
        var (width, height) = SDL_GetDisplayUsableBounds(display, &room)
            ? WindowSize.ToFit(room.w, room.h, SDL_GetDisplayContentScale(display))
            : WindowSize.Smallest;
        window = SDL_CreateWindow(Title, width, height,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (window is null) throw new CannotStartException($"Rowfall could not open its window: {SDL_GetError()}");
        SDL_SetWindowMinimumSize(window, WindowSize.Smallest.Width, WindowSize.Smallest.Height);
    }

    /// <summary>Tells the player in a box of the system's, and waits until they close it.</summary>
    public static void Alert(string title, string message) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);

    /// <summary>Whether keys become text. This is also what raises an on-screen keyboard or an input method.</summary>
    public bool TakesText
    {
        get;
        set
        {
            if (field != value) _ = value ? SDL_StartTextInput(window) : SDL_StopTextInput(window);
            field = value;
        }
    }

    /// <summary>From the window's own coordinates to the points of the game's screen.</summary>
    public Vector2 ToPoints(float x, float y)
    {
        int width, height;
        SDL_GetWindowSizeInPixels(window, &width, &height);
        return Painter.ToPoints(new Vector2(x, y) * SDL_GetWindowPixelDensity(window), width, height);
    }

    public void SetIcon(Painter painter, string sprite)
    {
        fixed (byte* pixels = painter.PixelsOf(sprite, IconSize))
        {
            var icon = SDL_CreateSurfaceFrom(IconSize, IconSize, SDL_PIXELFORMAT_RGBA32, (nint)pixels, IconSize * 4);
            SDL_SetWindowIcon(window, icon);
            SDL_DestroySurface(icon);
        }
    }

    /// <summary>The last picture is lost, so the next one is drawn whole.</summary>
    public void Invalidate()
    {
        surface?.Dispose();
        surface = null;
    }

    /// <summary>
    /// How long the display took over the last picture, and how many pixels it changed: handing over the drawn picture,
    /// and before it, giving the window's pixels to draw on, which after a resize waits for the display as well.
    /// </summary>
    public (TimeSpan Presenting, long Pixels) LastPresented { get; private set; }

    /// <summary>Draws and presents whatever has changed since the last picture.</summary>
    /// <returns>Whether anything had changed.</returns>
    public bool Show(Painter painter, Scene scene)
    {
        var asked = Stopwatch.GetTimestamp();
        var pixels = SDL_GetWindowSurface(window);
        var given = Stopwatch.GetElapsedTime(asked);
        if (pixels is null) throw new InvalidOperationException($"The window has no pixels to draw on: {SDL_GetError()}");

        var info = new SKImageInfo(pixels->w, pixels->h, ColorTypeOf(pixels->format), SKAlphaType.Premul);
        if (surface is null || (info, pixels->pixels) != surfaceMemory)
        {
            Invalidate();
            surface = SKSurface.Create(info, pixels->pixels, pixels->pitch);
            surfaceMemory = (info, pixels->pixels);
            painter.Paint(scene, surface.Canvas, info.Width, info.Height);
            var whole = Stopwatch.GetTimestamp();
            SDL_UpdateWindowSurface(window);
            LastPresented = (given + Stopwatch.GetElapsedTime(whole), (long)info.Width * info.Height);
            return true;
        }

        var changes = painter.PaintChanges(scene, surface.Canvas, info.Width, info.Height);
        LastPresented = (given, 0);
        if (changes.Count == 0) return false;
        var started = Stopwatch.GetTimestamp();
        var areas = stackalloc SDL_Rect[changes.Count];
        var changed = 0L;
        for (var i = 0; i < changes.Count; i++)
        {
            areas[i] = new SDL_Rect { x = changes[i].Left, y = changes[i].Top, w = changes[i].Width, h = changes[i].Height };
            changed += (long)changes[i].Width * changes[i].Height;
        }

        SDL_UpdateWindowSurfaceRects(window, areas, changes.Count);
        LastPresented = (given + Stopwatch.GetElapsedTime(started), changed);
        return true;
    }

    public void Dispose()
    {
        Invalidate();
        SDL_DestroyWindow(window);
        SDL_Quit();
    }

    static SKColorType ColorTypeOf(SDL_PixelFormat format) => format switch
    {
        SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 => SKColorType.Bgra8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_XRGB2101010 => SKColorType.Bgr101010x,
        SDL_PixelFormat.SDL_PIXELFORMAT_RGB565 => SKColorType.Rgb565,
        _ => throw new CannotStartException($"Rowfall cannot draw in this display's colours ({format})."),
    };
}
