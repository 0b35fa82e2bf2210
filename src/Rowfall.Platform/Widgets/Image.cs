namespace Rowfall.Platform;

/// <summary>A sprite, as large as fits its bounds without being distorted, multiplied by its colour.</summary>
public class Image(string sprite = "") : Widget
{
    public string Sprite { get; set => Set(ref field, value); } = sprite;

    public Color Color { get; set => Set(ref field, value); } = Color.White;

    /// <summary>
    /// The other sprites that it may be given as it shows, which can then be made ready at its size beforehand. Only the
    /// painter's look ahead reads it.
    /// </summary>
    public IReadOnlyList<string> MayShow { get; set; } = [];
}

/// <summary>A bar, or a ring, filled to an amount. The widget's background is the empty track.</summary>
public class Gauge : Widget
{
    float fill;

    /// <summary>From 0 to 1; other values are clamped.</summary>
    public float Fill
    {
        get => fill;
        set => Set(ref fill, Math.Clamp(value, 0, 1));
    }

    /// <summary>The look of the filled part. A ring uses its top colour.</summary>
    public Surface Face { get; set => Set(ref field, value); } = Surface.Flat(Color.White);

    /// <summary>Above 0, the gauge is a ring of this thickness that fills clockwise from the top.</summary>
    public float RingWidth { get; set => Set(ref field, value); }
}
