/*
 * Builds the page on which a player picks a ball and a trail. A skin's tile is a stack of three
 * layers made from widgets that the Player holds: the locked text, the panel with the choosing
 * button, and the mark for the skin in use. This class gives them their content and look but does
 * not decide which are visible. The trails have no lock, so their tiles need just the button and
 * the mark.
 */
namespace Rowfall.Game;

/// <summary>The skins and trails to choose from.</summary>
public static class SkinScreen
{
    const float TileHeight = 168, BallSize = 72, BallTop = 18;

    /// <summary>
    /// The fill is nearly clear because the frame lies over the tile, whose ball and name must stay
    /// visible.
    /// </summary>
    static readonly Surface Frame = Surface.Flat(Theme.Blue.WithAlpha(0.14f), 18) with { Border = Theme.Blue, BorderWidth = 3 };
    static readonly ButtonStyle Choice = new(Theme.RaisedTile, Theme.Number with { Size = 18 }, TileHeight);

    /// <summary>Roughly in the order in which a player comes by them.</summary>
    static readonly (Skin Skin, string Name)[] Skins =
    [
        (Skin.Classic, "Classic"), (Skin.Brazil, "Brazil"), (Skin.Argen, "Argentina"), (Skin.Korean, "Korea"),
        (Skin.Basket, "Basketball"), (Skin.America, "America"), (Skin.Soccer, "Soccer"), (Skin.Tennis, "Tennis"),
        (Skin.Star, "Star"), (Skin.German, "Germany"), (Skin.Portugal, "Portugal"),
    ];

    public static Panel Build(UIStartManager menu, Player player)
    {
        // The actions are looked up by skin, so each entry of Skins needs a key here and in the
        // player's three collections. A key missing from this dictionary throws while the page is
        // built, and a skin listed twice in SkinActions throws in ToDictionary.
        var actions = menu.SkinActions.ToDictionary();
        return menu.changeBallPanel.With(new Page("Balls", menu.xButton)
        {
            new Label("Skin", Theme.Heading.Left()),
            new Grid(4, TileHeight, 12).With(Skins.Select(each => new Layers
            {
                Locked(player.skinLockText[each.Skin], each.Skin, each.Name),
                player.ChangeSkin[each.Skin].With(Option(each.Name, Ball(each.Skin), actions[each.Skin])),
                Mark(player.UsingSkin[each.Skin]),
            })),
            new Label("Trail", Theme.Heading.Left()),
            new Grid(2, TileHeight, 12)
            {
                Trail("Normal", "ui/trail-normal", menu.ChangeBallNormalTail, player.UsingNormalTail),
                Trail("Special", "ui/trail-special", menu.ChangeBallSpecialTail, player.UsingSpecialTail),
            },
        });
    }

    /// <summary>
    /// Two skins have conditions of their own, and the others take the level from their first entry
    /// in SkinUnlock.All. A skin without an entry gets an empty text. The line breaks fit the two
    /// lines that Locked allows.
    /// </summary>
    static string WhatUnlocks(Skin skin) => skin switch
    {
        Skin.German => "Win a\ntournament",
        Skin.Portugal => $"Roll the dice\n{Player.RollsForPortugal} times",
        _ => SkinUnlock.All.FirstOrDefault(unlock => unlock.Skin == skin) is { } unlock ? $"Reach\nlevel {unlock.Level}" : "",
    };

    static Image Ball(Skin skin) => new Image(skin.Sprite()).Sized(BallSize, BallSize).At(Anchors.Top, 0, BallTop);

    static Layers Trail(string name, string sprite, Action choose, Panel mark) =>
        [Option(name, new Image(sprite).Sized(200, 80).At(Anchors.Top, 0, 14), choose), Mark(mark)];

    /// <summary>
    /// The name starts at 18 + 72 + 7 = 97 from the top, just under the ball, and follows when the
    /// size or position of the ball changes.
    /// </summary>
    static Label Name(string name, Color colour) =>
        new Label(name, Choice.Text with { Color = colour }).Padded(6, 0).At(Anchors.Top, 0, BallTop + BallSize + 7);

    static Button Option(string name, Image picture, Action choose) =>
        new(new Panel { picture, Name(name, Color.White) }, Choice, choose) { Name = name };

    static Panel Mark(Panel mark) => mark.On(Frame).With(
        new IconText("icons/check", "In use", Theme.Tag with { Color = Theme.Ice })
            .At(Anchors.Bottom, 0, -16).Plays(Widget.Enter, Motion.Pop));

    /// <summary>The whole locked tile hangs on the text, and goes with it when the skin becomes available.</summary>
    static Label Locked(Label text, Skin skin, string name)
    {
        // The text is pushed down by 118 through its padding, which also shifts its children. The
        // panel is moved up by the same 118 to start at the top of the tile again, so both must
        // use this one value.
        const float TextTop = 118;

        var ball = Ball(skin);
        // Ball returns a new image on each call, so this tint leaves the ball on the choosing
        // button as it is.
        ball.Color = new Color(96, 106, 136);
        text.Text = WhatUnlocks(skin);
        text.Padding = new Edges(4, TextTop, 4, 8);
        return text.Styled(Theme.Caption with { Size = 15 }, lines: 2).Sized(null, TileHeight).On(Theme.Tile).With(
            new Panel { ball, new Image("icons/lock").Sized(34, 34).At(Anchors.Top, 26, 58), Name(name, Theme.Pale) }
                .Sized(null, TileHeight).At(Anchors.Top, 0, -TextTop));
    }
}
