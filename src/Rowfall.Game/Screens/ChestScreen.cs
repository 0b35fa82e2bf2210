/*
 * Arranges the chest widgets that UIManager holds into one dialog: a stage for the chest and its
 * prize, and below it the answers. The stage's layers and the answers share their places, so which
 * of them is seen depends on the visibility that is set on UIManager's panels, not on anything
 * here.
 */
namespace Rowfall.Game;

/// <summary>A chest shakes, bursts open and offers what it held.</summary>
public static class ChestScreen
{
    public static Widget Build(UIManager ui)
    {
        // The prizes go in first and the closed chest after them, so the chest covers them until
        // its panel is hidden.
        var stage = new Panel()
            .With(ui.chestIcons.Select(icon => icon.Value.With(
                new Showcase(new Image(icon.Key.Sprite()).Sized(120, 120), 250).At(Anchors.Top, 0, -16),
                new Image("ui/chest-open").Sized(120, 120).At(Anchors.Bottom, 0, -30),
                new Label(icon.Key.Title(), Theme.Heading).At(Anchors.Bottom))))
            .With(
                ui.imageChest.With(new Image("ui/chest-closed").Sized(200, 200)),
                ui.animBrokenChest.With(new Image("fx/glow") { Color = Theme.Gold }.Sized(70, 70)),
                ui.numberOfRewardText.Styled(Theme.Hero.Left() with { Color = Theme.Gold }).Sized(110, null)
                    .At(Anchors.Top, 130, 72),
                ui.cowDownCircle.AsRing(48).At(Anchors.TopLeft));

        // The buttons' room is kept while the chest opens, so that the card does not jump.
        var answer = new Panel
        {
            ui.ButtonClaimChest.With(
                new Button(new IconText("icons/video", "Watch to claim"), Theme.Primary, ui.ClaimChestReward) { Name = "Claim" }),
            ui.ButtonClaimChestAfterAds.With(new Button("Close", Theme.Primary, ui.ClaimChestRewardAfterAds) { IsBack = true }),
            ui.notInternetToClaimChestText.With(
                new IconText("icons/no-connection", "No video is available right now.", Theme.Body)),
        };
        // Dialog.Add puts both into the column under the title. Their heights are fixed, since
        // their contents come and go.
        return ui.ChestRewardPanel.With(new Dialog("Treasure chest") { stage.Sized(null, 330), answer.Sized(null, 66) });
    }
}
