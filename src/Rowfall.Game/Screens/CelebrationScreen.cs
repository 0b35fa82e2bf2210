/*
 * Dresses the panels that Player and EndGame hold, one for each scene, and hangs them inside
 * player.wellDonePanel. The notice of a lost game hangs there too, so poorYouPanel can be seen
 * only while wellDonePanel is. Nothing here shows or hides a scene; Build only fills the panels,
 * with Title, Prize and Caption giving them the same layout.
 */
namespace Rowfall.Game;

/// <summary>The scenes that follow one another at a checkpoint, and the notice of a lost game.</summary>
public static class CelebrationScreen
{
    /// <summary>
    /// Sinks from 60 above its place to 30 below it in 1.5 seconds. Alpha is capped at 1 until t
    /// reaches 0.75 and then falls to 0; at t = 0.9 it is 0.4.
    /// </summary>
    static readonly Clip Shower =
        new(1.5f, t => Pose.Rest with { Offset = new Vector2(0, 90 * t - 60), Alpha = Math.Min(1, 4 - 4 * t) });

    public static Widget Build(Player player, UIManager ui, EndGame endGame, Game_Manager board)
    {
        // Kept in a variable so that the Live below can write board.level into it in each frame it
        // is shown. A number written once here would stay at the level of the moment of building.
        var checkpoint = new Label("", Theme.Heading with { Color = Theme.Pale });
        // Each key of player.RewardAnim is also looked up in ui.textReward while the tree is
        // built, so a new kind of reward needs an entry in both.
        return player.wellDonePanel.On(Theme.Scrim).Plays(Widget.Enter, Motion.FadeIn)
            .With(
                player.animWellDone.With(
                    new Image("ui/confetti").Sized(540, 540).Plays(Widget.Enter, Shower),
                    Title("Well done!"),
                    Prize(new Image("ui/well-done")),
                    Caption(player.levelRecordText.Styled(Theme.Prize with { Size = 40 }))),
                player.TextRewardAnim.With(Title("Your reward")),
                player.UnlockSkinAnim.With(
                    Title("New ball!"),
                    Prize(player.ImageSkin, size: 140),
                    Caption(new Label("Choose it with the ball button.", Theme.Body))),
                player.unlockTournament.With(
                    Title("Tournament unlocked!"),
                    Prize(new Image("icons/trophy")),
                    Caption(new Label("Join it from the start screen.", Theme.Body))),
                endGame.poorYouPanel.With(
                    Title("Game over"),
                    new Image("ui/poor-you").Sized(200, 200).Plays(Widget.Enter, Motion.Pop),
                    Caption(new Live(_ => checkpoint.SetNumber(board.level, "Back to level ")) { checkpoint })))
            .With(player.RewardAnim.Select(reward => reward.Value.With(
                Prize(new Image(reward.Key.Sprite()), size: 150),
                Caption(new Column
                {
                    ui.textReward[reward.Key].Styled(Theme.Hero with { Color = Theme.Gold }),
                    new Label(reward.Key.Title(), Theme.Heading),
                }))));
    }

    static Label Title(string text) =>
        new Label(text, Theme.Hero with { Size = 46 }).Padded(24, 0).At(Anchors.Centre, 0, -200)
            .Plays(Widget.Enter, Motion.SlideIn);

    /// <summary>
    /// The rays reach 180 above and below the centre. A caption, 110 tall and centred at 190, spans
    /// 135 to 245 and so covers their lowest 45.
    /// </summary>
    static Showcase Prize(Image prize, float size = 190) => new(prize.Sized(size, size), 360);

    static Widget Caption(Widget caption) =>
        caption.Sized(null, 110).At(Anchors.Centre, 0, 190).Plays(Widget.Enter, Motion.SlideIn);
}
