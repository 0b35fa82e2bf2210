namespace Rowfall.Desktop;

public static class WindowSize
{
    public static readonly (int Width, int Height) Smallest = (270, 480);

    const int TitleBarAllowance = 48;

    /// <summary>The game's screen at the display's scale, or the largest exact 9:16 that the display has room for.</summary>
    public static (int Width, int Height) ToFit(int roomWidth, int roomHeight, float displayScale)
    {
        var scale = Math.Max(displayScale, 1);
        var height = Math.Min(Camera.ScreenSize.Y * scale, roomHeight - TitleBarAllowance * scale);
        var unit = Math.Max(Math.Min((int)height / 16, roomWidth / 9), Smallest.Height / 16);
        return (9 * unit, 16 * unit);
    }
}
