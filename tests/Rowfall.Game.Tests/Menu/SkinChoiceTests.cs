/*
 * Checks that choosing a ball skin changes the save, the mark on the menu and the ball's sprite
 * together, and which choices outlast a crash.
 */
namespace Rowfall.Game.Tests;

public sealed class SkinChoiceTests
{
    [Fact]
    public void EachButtonDressesTheBallInItsOwnSkinAlone()
    {
        // This level, tournament win and roll count together unlock each skin in the loop, so that
        // its button can be tapped.
        using var game = TestGame.At(level: 1001, change: save =>
            (save.isWinTourFirstTime, save.numberOfTotalRollTime) = (true, 100));
        game.Tap("Balls");
        foreach (var (skin, holder) in game.Player.ChangeSkin)
        {
            game.Tap(holder.OfType<Button>().Single().Name);
            // Comparing with a one-item list also catches the previous skin's flag being left set.
            Assert.Equal([skin], Enum.GetValues<Skin>().Where(each => game.Saved.SkinFlag(each)));
            Assert.Equal([skin], Marked(game));
            Assert.Equal(skin.Sprite(), game.WhiteBall.spriteRenderer.Sprite);
        }

        Assert.Equal(10, game.Recorder.Events.Distinct().Count(name => name.Contains("_Used_Skin_", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSkinSurvivesARestartAndTheTrailDoesNot()
    {
        using var game = TestGame.At(level: 46);
        game.Tap("Balls");
        // Classic is in use before any choice, and at level 46 the basketball, which needs level
        // 100, stays locked.
        Assert.Equal([Skin.Classic], Marked(game));
        Assert.False(game.CanTap("Basketball"));
        Assert.Contains("Reach\nlevel 100", game.Texts);
        game.Tap("Korea");
        game.Tap("Special");
        Assert.Equal((false, true), (game.WhiteBall.trail.Enabled, game.WhiteBall.specialTrail.Enabled));

        game.Crash().Play().Tap("Balls");
        Assert.Equal([Skin.Korean], Marked(game));
        Assert.Equal("balls/Korean", game.WhiteBall.spriteRenderer.Sprite);
        // After the crash the ball is back on its normal tail, although the special one was chosen
        // before it.
        Assert.Equal((true, false), (game.Player.UsingNormalTail.Visible, game.WhiteBall.specialTrail.Enabled));
        Assert.Equal(2, game.Recorder.Events.Count(name => name == "Number_Of_Used_Skin_Korean"));
    }

    static IEnumerable<Skin> Marked(TestGame game) =>
        game.Player.UsingSkin.Where(mark => mark.Value.Visible).Select(mark => mark.Key);
}
