namespace Rowfall.Game;

/// <summary>The look of every screen: a night-time arcade.</summary>
public static class Theme
{
    /// <summary>A radius that rounds a surface into a pill or a disc.</summary>
    public const float FullyRound = 999;

    // Blue is for progress, gold for rewards, red for danger alone.
    public static readonly Color Navy = new(8, 14, 31);
    public static readonly Color Blue = new(38, 162, 217);
    public static readonly Color Gold = new(233, 200, 17);
    public static readonly Color Danger = new(255, 92, 104);
    public static readonly Color Green = new(74, 214, 134);
    public static readonly Color Ice = new(155, 230, 255);
    public static readonly Color Pale = new(212, 224, 246);
    public static readonly Color Muted = new(143, 163, 204);
    public static readonly Color Outline = new(54, 80, 140);
    public static readonly Color Well = new(11, 20, 46);
    public static readonly Color Bronze = new(66, 40, 0);
    public static readonly Color Sheen = Color.White.WithAlpha(0.16f);

    public static readonly TextStyle Hero = new(56, Color.White, FontWeight.Bold);
    public static readonly TextStyle Title = new(34, Color.White, FontWeight.Bold);
    public static readonly TextStyle Heading = new(24, Color.White, FontWeight.Bold);
    public static readonly TextStyle Body = new(21, Pale);
    public static readonly TextStyle Caption = new(17, Muted);
    public static readonly TextStyle Tag = new(15, Color.White, FontWeight.Bold);
    public static readonly TextStyle Number = new(22, Color.White, FontWeight.Bold);
    public static readonly TextStyle Prize = new(28, Gold, FontWeight.Bold);
    public static readonly TextStyle Error = new(18, Danger);
    public static readonly TextStyle Success = new(18, Green);
    public static readonly TextStyle Typed = new(21, Color.White, Align: TextAlign.Left);

    public static readonly Surface Scrim = Surface.Flat(new Color(3, 6, 16, 205));
    public static readonly Surface Backdrop = new(Navy, new Color(15, 30, 66));
    public static readonly Surface Header = new(new(22, 40, 86), new(17, 31, 69)) { Base = Outline, BaseHeight = 2 };

    public static readonly Surface Card = new(new Color(31, 52, 106), new Color(19, 33, 73), 28)
    {
        Border = Outline,
        BorderWidth = 2,
        Base = new Color(10, 18, 44),
        BaseHeight = 7,
    };

    /// <summary>Sunk into a card or a page.</summary>
    public static readonly Surface Tile = Surface.Flat(Well, 16) with { Border = Outline.WithAlpha(0.55f), BorderWidth = 1.5f };

    /// <summary>Stands out from a page: a row of a list, an offer in the shop.</summary>
    public static readonly Surface RaisedTile = Card with { Radius = 18, BorderWidth = 1.5f, BaseHeight = 4 };

    /// <summary>The chosen one, or the player's own.</summary>
    public static readonly Surface HighlightedTile = new(new Color(27, 84, 143), new Color(20, 56, 110), 16)
    {
        Border = Blue,
        BorderWidth = 2.5f,
    };

    /// <summary>A reward that waits to be taken.</summary>
    public static readonly Surface GoldTile = new(new Color(84, 70, 34), new Color(40, 38, 48), 16)
    {
        Border = Gold,
        BorderWidth = 2.5f,
    };

    /// <summary>Laid over a button whose booster is in force.</summary>
    public static readonly Surface GoldFrame = Surface.Flat(Gold.WithAlpha(0.12f), 18) with { Border = Gold, BorderWidth = 3 };

    public static readonly Surface Pill = Tile with { Radius = FullyRound };
    public static readonly Surface Field = Tile with { Radius = 14, Border = Outline };
    public static readonly Surface Divider = Surface.Flat(Outline.WithAlpha(0.6f));
    public static readonly Surface BarTrack = Surface.Flat(Muted.WithAlpha(0.22f), FullyRound);
    public static readonly Surface BarFill = new(new Color(96, 208, 250), Blue, FullyRound);
    public static readonly Surface GoldBarFill = new(new Color(255, 228, 92), Gold, FullyRound);

    public static readonly Surface Dot = new(new Color(255, 232, 110), new Color(255, 168, 20), FullyRound)
    {
        Border = Navy,
        BorderWidth = 2.5f,
    };

    public static readonly ButtonStyle Primary = Key(new(44, 164, 232), new(20, 112, 196), new(12, 68, 130), Heading, 66);

    public static readonly ButtonStyle Golden =
        Key(new(255, 226, 84), new(238, 176, 14), new(158, 104, 6), Heading with { Color = Bronze }, 66);

    public static readonly ButtonStyle Quiet =
        Key(new(56, 82, 144), new(41, 62, 117), new(20, 33, 72), Number with { Color = Pale }, 58);

    public static readonly ButtonStyle Round =
        Quiet with { Surface = Quiet.Surface! with { Radius = FullyRound, BaseHeight = 3 } };

    /// <summary>No surface and no height of its own: the content is the button.</summary>
    public static readonly ButtonStyle Bare = new(null, Body with { Color = Ice }, null);

    /// <summary>A line of text that can be tapped.</summary>
    public static readonly ButtonStyle Link = new(null, Caption with { Size = 19, Color = Ice }, 40);

    public static TextStyle Left(this TextStyle style) => style with { Align = TextAlign.Left };

    public static TextStyle Right(this TextStyle style) => style with { Align = TextAlign.Right };

    /// <summary>The same button, small enough for a tile or a row of a list.</summary>
    public static ButtonStyle Small(this ButtonStyle style) =>
        new(style.Surface is { } face ? face with { Radius = 13, BaseHeight = 4 } : null, style.Text with { Size = 19 }, 46);

    static ButtonStyle Key(Color top, Color bottom, Color under, TextStyle text, float height) =>
        new(new(top, bottom, 18) { Border = Sheen, BorderWidth = 1.5f, Base = under, BaseHeight = 5 }, text, height);
}
