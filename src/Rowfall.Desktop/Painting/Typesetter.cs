using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>How a text is set. <paramref name="Size"/> is the largest it may be, in pixels.</summary>
readonly record struct Lettering(float Size, FontWeight Weight, TextAlign Align, int Lines);

/// <summary>Sets texts in a box: wrapped, shrunk until they fit, and centred from top to bottom.</summary>
sealed class Typesetter : IDisposable
{
    const int KeptTexts = 1000;
    const float MeasuringSize = 100;
    const float ShrinkStep = 0.95f;

    /// <summary>The font size of a short number on a slope, as a share of the edge it stands on.</summary>
    const float SlopeTallest = 0.35f;

    /// <summary>How far past the slope the corner of a long number may reach, as a share of the edges.</summary>
    const float SlopeOvershoot = 0.09f;

    // The font's proportions, in ems.
    const float LinePitch = 1.25f;
    const float CapitalHeight = 0.711f;
    const float LineHeight = 1.17f;

    readonly Cache<FontWeight, SKFont> fonts = new(long.MaxValue, Load);
    readonly Cache<(string Text, Lettering Lettering, SKSizeI Box), SKTextBlob?> texts;
    readonly Cache<(int Value, SKSizeI Box, Vector2 Corner), Digits?> numbers;

    public Typesetter()
    {
        texts = new(KeptTexts, key => Fit(key.Text, key.Lettering, key.Box));
        numbers = new(KeptTexts, key => FitNumber($"{key.Value}", key.Box, key.Corner));
    }

    /// <summary>How much of a line's spare room lies to its left.</summary>
    public static float ShareBefore(TextAlign align) => align switch { TextAlign.Left => 0, TextAlign.Right => 1, _ => 0.5f };

    /// <summary>The glyphs, placed from the box's corner; null when there are none.</summary>
    public SKTextBlob? Set(string text, Lettering lettering, SKSizeI box) => texts[(text, lettering, box)];

    /// <param name="corner">On a slope, the corner of the box that holds the right angle (y upward); else zero.</param>
    public Digits? Set(int number, SKSizeI box, Vector2 corner) => numbers[(number, box, corner)];

    public float WidthOf(string text, FontWeight weight, float size) =>
        Font(weight, MeasuringSize).MeasureText(text) * size / MeasuringSize;

    public void EndFrame()
    {
        texts.EndFrame();
        numbers.EndFrame();
    }

    public void Dispose()
    {
        texts.Dispose();
        numbers.Dispose();
        fonts.Dispose();
    }

    static SKFont Load(FontWeight weight)
    {
        using var stream = new Resources(typeof(Typesetter).Assembly).Open($"Fonts/{weight}");
        using var data = SKData.Create(stream);
        using var typeface = SKTypeface.FromData(data);
        return new SKFont(typeface) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
    }

    SKFont Font(FontWeight weight, float size)
    {
        var font = fonts[weight];
        font.Size = size;
        return font;
    }

    Digits? FitNumber(string digits, SKSizeI box, Vector2 corner)
    {
        var ems = WidthOf(digits, FontWeight.Bold, 1);
        if (corner == Vector2.Zero)
        {
            var size = Math.Min(box.Height, box.Width / ems);
            return Digits.Of(Place([digits], new Lettering(size, FontWeight.Bold, TextAlign.Centre, 1), box), size);
        }

        // The digits' far corner keeps to the slope, so a longer number grows flatter along it instead of smaller. That
        // corner may reach a little past the slope: the digits' dark edge still sets it off there.
        var reach = 1 + SlopeOvershoot;
        var onSlope = Math.Min(SlopeTallest * box.Height, reach / (ems / box.Width + CapitalHeight / box.Height));
        var font = Font(FontWeight.Bold, onSlope);
        var left = corner.X < 0 ? 0 : box.Width - font.MeasureText(digits);
        var baseline = corner.Y < 0 ? box.Height : CapitalHeight * onSlope;
        using var builder = new SKTextBlobBuilder();
        builder.AddRun(font.GetGlyphs(digits), font, new SKPoint(left, MathF.Round(baseline)));
        return Digits.Of(builder.Build(), onSlope);
    }

    SKTextBlob? Fit(string text, Lettering lettering, SKSizeI box)
    {
        var paragraphs = text.ReplaceLineEndings("\n").Split('\n');
        for (var size = lettering.Size; ; size *= ShrinkStep)
        {
            var ems = box.Width / size;
            var wrapped = paragraphs.SelectMany(words => Wrap(words, lettering.Weight, ems));
            var lines = lettering.Lines > 1 ? [.. wrapped] : paragraphs;
            var fits = lines.Length <= Math.Max(lettering.Lines, paragraphs.Length)
                && ((lines.Length - 1) * LinePitch + LineHeight) * size <= box.Height
                && lines.All(line => WidthOf(line, lettering.Weight, 1) <= ems);
            if (fits || size < 1) return Place(lines, lettering with { Size = size }, box);
        }
    }

    IEnumerable<string> Wrap(string paragraph, FontWeight weight, float ems)
    {
        string? line = null;
        foreach (var word in paragraph.Split(' '))
        {
            var longer = line is null ? word : $"{line} {word}";
            var overflows = line is not null && WidthOf(longer, weight, 1) > ems;
            if (overflows) yield return line!;
            line = overflows ? word : longer;
        }

        yield return line ?? "";
    }

    SKTextBlob? Place(string[] lines, Lettering lettering, SKSizeI box)
    {
        var font = Font(lettering.Weight, lettering.Size);
        var baseline = (box.Height + (CapitalHeight - (lines.Length - 1) * LinePitch) * lettering.Size) / 2;
        using var builder = new SKTextBlobBuilder();
        foreach (var line in lines)
        {
            var left = (box.Width - font.MeasureText(line)) * ShareBefore(lettering.Align);
            if (line.Length > 0) builder.AddRun(font.GetGlyphs(line), font, new SKPoint(left, MathF.Round(baseline)));
            baseline += LinePitch * lettering.Size;
        }

        return builder.Build();
    }
}

/// <summary>A number's glyphs, placed from its box's corner, and the font size that they were set at.</summary>
sealed record Digits(SKTextBlob Glyphs, float Size) : IDisposable
{
    public static Digits? Of(SKTextBlob? glyphs, float size) => glyphs is null ? null : new Digits(glyphs, size);

    public void Dispose() => Glyphs.Dispose();
}
