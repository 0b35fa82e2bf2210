using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Where the 9:16 screen lies on a surface of some size: centred, and as large as fits.</summary>
readonly record struct Viewport(int Width, int Height)
{
    public float PixelsPerPoint => Math.Min(Width / Camera.ScreenSize.X, Height / Camera.ScreenSize.Y);

    public SKRectI Whole => new(0, 0, Width, Height);

    /// <summary>On whole pixels, so that the screen's edges are sharp.</summary>
    public SKRectI Screen
    {
        get
        {
            var size = Vector2.Round(Camera.ScreenSize * PixelsPerPoint);
            return SKRectI.Create((Width - (int)size.X) / 2, (Height - (int)size.Y) / 2, (int)size.X, (int)size.Y);
        }
    }

    public Vector2 Origin => new(Screen.Left, Screen.Top);

    public Vector2 ToPoints(Vector2 pixel) => (pixel - Origin) / PixelsPerPoint;
}
