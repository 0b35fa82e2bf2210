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
}
