/*
 * Holds a colour in four bytes, opaque by default.
 */
namespace Rowfall.Platform;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);

    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 becomes 128, not 127.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)(Math.Clamp(alpha, 0, 1) * 255 + 0.5f) };
}
