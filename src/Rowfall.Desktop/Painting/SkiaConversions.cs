using SkiaSharp;

namespace Rowfall.Desktop;

static class SkiaConversions
{
    public static SKColor ToSkia(this Color color) => new(color.R, color.G, color.B, color.A);

    public static SKMatrix ToSkia(this Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>The colour as it shows through a placement's fade and flash.</summary>
    public static SKColor Under(this Color color, in Placement placement) =>
        new(Wash(color.R, placement.Flash), Wash(color.G, placement.Flash), Wash(color.B, placement.Flash),
            (byte)(color.A * placement.Alpha + 0.5f));

    /// <summary>To whole pixels, at least one each way.</summary>
    public static SKSizeI Rounded(this SKSize size) =>
        new(Math.Max(1, (int)(size.Width + 0.51f)), Math.Max(1, (int)(size.Height + 0.51f)));

    static byte Wash(byte channel, float flash) => (byte)float.Lerp(channel, 255, flash);
}
