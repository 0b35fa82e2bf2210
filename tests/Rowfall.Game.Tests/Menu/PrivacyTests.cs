/*
 * Checks the buttons that open a web page, comparing the links that the recorder saw with the
 * message that the player gets.
 */
namespace Rowfall.Game.Tests;

public sealed class PrivacyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PrivacyOpensItsLinkOrSaysThatItCouldNot(bool linksOpen)
    {
        using var game = new TestGame();
        game.Recorder.LinksOpen = linksOpen;
        game.Tap("Privacy");
        game.Run(0.5f);

        Assert.Equal(game.Menu.policyUrl, Assert.Single(game.Recorder.Links));
        Assert.Equal(!linksOpen, game.Texts.Contains(UIStartManager.PolicyNotOpened));
    }

    /// <summary>With no page set, there is nothing to open, and the player is told so all the same.</summary>
    [Theory]
    [InlineData("https://store.example/rowfall", true)]
    [InlineData("https://store.example/rowfall", false)]
    [InlineData("", true)]
    public void RatingOpensItsPageOrSaysThatItCouldNot(string page, bool linksOpen)
    {
        var machine = new Machine { Settings = new() { RateUrl = page } };
        // One turn passed from level 9, with isRateGame false, brings up the panel that holds the
        // Rate button.
        var save = TestGame.SaveAt(level: 9);
        save.isRateGame = false;
        using var game = new TestGame(machine.WithSave(save)).Play();
        game.Recorder.LinksOpen = linksOpen;
        game.Pass();
        game.Tap("Rate");
        game.Run(0.5f);

        var opened = page.Length > 0 && linksOpen;
        // A set page is recorded even when opening it fails, so linksOpen has no part here; only
        // an empty page leaves the list empty.
        Assert.Equal(page.Length > 0 ? [page] : [], game.Recorder.Links);
        Assert.Equal((!opened, false), (game.Texts.Contains(UIManager.RatingNotOpened), game.Hud.panelRateGame.Visible));
    }
}
