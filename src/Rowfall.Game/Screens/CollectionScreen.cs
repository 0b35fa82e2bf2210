/*
 * Builds two views of the brick cards from widgets held elsewhere. Build makes a page with one
 * Card for each entry of BrickCard.All, using the cover and labels in ui.cards, while Notice fills
 * the panels in player.collect, one for each brick, all in the same place. Neither decides what is
 * unlocked or shown.
 */
namespace Rowfall.Game;

/// <summary>The cards of the bricks: all of them as a page, and a new one as a notice over the board.</summary>
public static class CollectionScreen
{
    public static Widget Build(UIManager ui, UIStartManager menu) => ui.panelCollection.With(new Page("Collection", menu.xButton)
    {
        new ScrollView
        {
            // Each card in BrickCard.All needs its entry in ui.cards, because Card looks it up
            // while the page is built.
            new Grid(columns: 2, rowHeight: 196, gap: 12).With(BrickCard.All.Select(card => Card(ui, card))).Padded(8, 0),
        },
    });

    /// <summary>It stops no touch, and lies below the new rows and above the launcher.</summary>
    public static Widget Notice(Player player) =>
        player.CollectionPanel.Sized(460, 132).At(Anchors.Centre, 0, 150).On(Theme.GoldTile).Padded(20, 16)
            .Plays(Widget.Enter, Motion.Pop)
            .With(player.TextNextBrick.With(
                new Label("NEW BRICK", Theme.Tag.Left() with { Color = Theme.Gold }).Sized(304, null).At(Anchors.TopRight)))
            .With(player.collect.Select(page => page.Value.With(
                new Image(page.Key.Sprite).Sized(96, 96).At(Anchors.Left),
                new Column
                {
                    new Label(page.Key.Name, Theme.Heading.Left() with { Size = 28 }),
                    new Label(page.Key.Description, Theme.Body.Left() with { Size = 18 }),
                }.Sized(304, null).At(Anchors.Right, 0, 8))));

    /// <summary>
    /// The cover is added last and so lies over the picture, name and description, which are always
    /// there beneath it. Hiding the cover is all it takes to reveal the card.
    /// </summary>
    static Panel Card(UIManager ui, BrickCard card)
    {
        var (cover, coverText, name) = ui.cards[card];
        // Written once, as a card's level is not read again after building.
        coverText.Text = $"Level {card.Level}";
        return new Panel
        {
            new Column(4)
            {
                new Image(card.Sprite).Sized(120, 76),
                name.Styled(Theme.Heading with { Size = 21 }),
                new Label(card.Description, Theme.Caption with { Size = 16 }) { Lines = 2 },
            }.Padded(12, 0),
            cover.On(Theme.Tile with { Radius = 18 }).With(new Column(8)
            {
                new Image("icons/lock") { Color = Theme.Muted }.Sized(48, 48),
                coverText.Styled(Theme.Number with { Color = Theme.Muted }),
            }),
        }.On(Theme.RaisedTile);
    }
}
