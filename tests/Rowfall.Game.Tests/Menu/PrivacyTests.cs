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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RatingOpensItsPageOrSaysThatItCouldNot(bool linksOpen)
    {
        const string page = "https://store.example/rowfall";
        var machine = new Machine { Settings = new() { RateUrl = page } };
        var save = TestGame.SaveAt(level: 9);
        save.isRateGame = false;
        using var game = new TestGame(machine.WithSave(save)).Play();
        game.Recorder.LinksOpen = linksOpen;
        game.Pass();
        game.Tap("Rate");
        game.Run(0.5f);

        Assert.Equal(page, Assert.Single(game.Recorder.Links));
        Assert.Equal(!linksOpen, game.Texts.Contains(UIManager.RatingNotOpened));
    }
}
