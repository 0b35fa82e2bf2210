namespace Rowfall.Platform;

/// <summary>A rounded box with a top-to-bottom gradient.</summary>
public sealed record Surface(Color Top, Color Bottom, float Radius = 0)
{
    public Color Border { get; init; }

    public float BorderWidth { get; init; }

    /// <summary>A darker base of this colour shows under the face, <see cref="BaseHeight"/> points high.</summary>
    public Color Base { get; init; }

    public float BaseHeight { get; init; }

    public static Surface Flat(Color color, float radius = 0) => new(color, color, radius);
}

public enum FontWeight { Regular, Bold }

public enum TextAlign { Centre, Left, Right }

public sealed record TextStyle(
    float Size, Color Color, FontWeight Weight = FontWeight.Regular, TextAlign Align = TextAlign.Centre)
{
    public static readonly TextStyle Plain = new(20, Color.White);

    public float LineHeight => Size * 1.3f;
}

public sealed record ButtonStyle(Surface? Surface, TextStyle Text, float? Height);
