namespace Rowfall.Game;

public enum Skin { Classic, Basket, Soccer, Tennis, Argen, Brazil, German, Portugal, Star, Korean, America }

/// <summary>How the player's skin and the ball tier show on a ball.</summary>
public static class BallLooks
{
    static readonly string[] Sprites = [.. Enum.GetNames<Skin>().Select(name => "balls/" + name)];

    /// <summary>By the last digit of the tier.</summary>
    static readonly Color[] Tints =
    [
        Color.White, Color.White, new(63, 81, 233), new(51, 226, 51), new(169, 80, 226),
        new(232, 241, 56), new(241, 170, 28), new(236, 60, 51), new(239, 62, 189), new(0, 255, 255),
    ];

    public static string Sprite(this Skin skin) => Sprites[(int)skin];

    /// <summary>
    /// The classic ball in every tint that it takes, every other skin plain and with a bounce in hand, and the aiming
    /// dots, plain and golden.
    /// </summary>
    public static IEnumerable<ForeseenPicture> Foreseen() =>
    [
        .. Tints.Append(ExtraBall.LighterBlue).Append(Theme.Green)
            .Select(tint => new ForeseenPicture(Skin.Classic.Sprite(), Templates.BallSize, tint)),
        .. Sprites.Skip(1).SelectMany(sprite => new[] { Color.White, Ball.ExtraLifeTint }
            .Select(tint => new ForeseenPicture(sprite, Templates.BallSize, tint))),
        new(Templates.DotSprite, Templates.DotSize, Color.White),
        new(Templates.DotSprite, Templates.DotSize, Theme.Gold),
    ];

    public static Color TintOf(int tier) => Tints[tier % 10];

    /// <summary>Every skin but the classic one has colours of its own, and drops the tint.</summary>
    public static void Wear(this Picture ball, Skin? chosen)
    {
        var skin = chosen ?? Skin.Classic;
        ball.Sprite = skin.Sprite();
        if (skin != Skin.Classic) ball.Color = Color.White;
    }
}
