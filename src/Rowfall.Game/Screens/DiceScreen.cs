/*
 * Builds the lucky-dice page and the pop-up for its prize around widgets held by UIStartManager,
 * and wires their buttons to its methods. The rolling itself happens there and in RollMove;
 * DiceBoardView only draws it. Build and BuildClaim return separate panels, which the caller has
 * to place.
 */
namespace Rowfall.Game;

/// <summary>The lucky-dice panel, and the pop-up that pays a roll.</summary>
public static class DiceScreen
{
    /// <summary>
    /// RollMove._instance is read here, once, and the board view keeps it, so it must be set before
    /// this runs.
    /// </summary>
    public static Panel Build(UIStartManager menu)
    {
        // The two spacers take the height that the rest leaves. The words "2 Dice" and "1 Die" are
        // plain text and must be kept in step with what the buttons' methods pay out.
        var page = new Page("Lucky Dice", menu.xButton)
        {
            RollCounter(menu),
            new DiceBoardView(menu, RollMove._instance),
            new Label("A free die every day. Land on Start for new rewards.", Theme.Caption),
            new Spacer(),
            new Counter("icons/dice", menu.rollValueText, 130),
            new Row(14)
            {
                menu.activeRollImage.With(new Button("Roll", Theme.Golden, menu.Roll).Sized(300, 76).Loops(Motion.Pulse)),
                menu.PayDiceByAds.With(new Button(new IconText("icons/video", "2 Dice"), Theme.Primary, menu.PayDiceAds)
                {
                    Name = "Dice For Video",
                    Width = 240,
                }),
                menu.PayDiceByDiamons.With(new Button(DieForDiamonds(), Theme.Primary, menu.PayDiceDiamond) { Name = "Buy Die" }),
            }.Sized(null, 80),
            new Spacer(),
        };
        // Goes to the header directly, since Page.Add would put it in the body.
        page.Header.Add(Wallet.Diamonds(120).At(Anchors.Left));
        return menu.luckyDicePanel.With(page);
    }

    /// <summary>
    /// The dialog has no close button, so the player leaves through Claim or Double.
    /// </summary>
    public static Panel BuildClaim(UIStartManager menu) => menu.PopUpClaim.On(Theme.Backdrop).With(new Dialog("You won!")
    {
        new Showcase(menu.ClaimIcon.Sized(130, 130), 220),
        new Column
        {
            menu.claimNumberOfRewardText.Styled(Theme.Hero with { Color = Theme.Gold }),
            menu.claimNameText.Styled(Theme.Body),
        },
        menu.x2RewardButtton.With(new Button(new IconText("icons/video", "Double it"), Theme.Primary, menu.X2RewardButton)
        {
            Name = "Double",
        }),
        new Button("Claim", Theme.Golden, menu.Claim),
    });

    /// <summary>
    /// The text is aligned right to stand against the price, which comes from
    /// UIStartManager.DiePrice.
    /// </summary>
    static Row DieForDiamonds() =>
        [new Label("1 Die", Theme.Heading.Right()).Sized(76, null), Price.Diamonds(UIStartManager.DiePrice).Sized(100, null)];

    /// <summary>
    /// The target is written into the text when the page is built; only the count above it is a
    /// label that the menu holds.
    /// </summary>
    static Row RollCounter(UIStartManager menu) => new Row(14)
    {
        new Image(Skin.Portugal.Sprite()).Sized(48, 48),
        new Column
        {
            menu.numberOfTotalRollTime.Styled(Theme.Number.Left()),
            new Label($"{Player.RollsForPortugal} rolls unlock the Portugal ball", Theme.Caption.Left()),
        },
    }.Sized(null, 78).Padded(18, 0).On(Theme.Tile);
}
