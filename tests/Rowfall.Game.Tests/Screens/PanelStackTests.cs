namespace Rowfall.Game.Tests;

/// <summary>Panels opened one over another: only the top one is seen and answers, and Escape leaves them one by one.</summary>
public sealed class PanelStackTests
{
    /// <summary>
    /// Escape does what a tap on the back button does, panel after panel, until only the board or the start screen is
    /// left: that has no way back, and Escape does nothing there.
    /// </summary>
    [Theory]
    [InlineData("Collection", "Close")]
    [InlineData("Balls", "Close")]
    [InlineData("Home/Lucky Dice", "Close")]
    [InlineData("Home/Shop/Starter Pack", "Cancel/Close")]
    [InlineData("Home/Account/Sign In", "Cancel/Close")]
    [InlineData("Home/Account/Rename", "Close/Close")]
    [InlineData("Home/Tournament/More Tickets/19 Tickets", "Cancel/Close/Close")]
    public void EscapePressesTheTopPanelsBackButtonAndOnlyTheTopCardIsSeen(string taps, string backs)
    {
        using TestGame escaped = Opened(taps), tapped = Opened(taps);
        foreach (var back in backs.Split('/'))
        {
            var before = Reachable(escaped);
            Escape(escaped);
            tapped.Tap(back);
            Settle(escaped);
            Settle(tapped);

            Assert.Equal((Reachable(tapped), Holdings.Of(tapped)), (Reachable(escaped), Holdings.Of(escaped)));
            Assert.NotEqual(before, Reachable(escaped));
            AssertOnlyTheTopCardIsSeen(escaped);
        }

        var (left, holdings) = (Reachable(escaped), Holdings.Of(escaped));
        Escape(escaped);
        Assert.Equal((left, holdings, 1f), (Reachable(escaped), Holdings.Of(escaped), escaped.Scene.Clock.TimeScale));
    }

    [Fact]
    public void EscapeAnswersAPromptOnlyWhereItHasAWayBack()
    {
        using var game = TestGame.At(level: 60);
        game.Menu.StartRun();
        game.Tap("Home");
        Assert.True(game.CanTap("Stay"));
        Escape(game);
        Assert.Equal((false, true, 1f), (game.CanTap("Stay"), game.Menu.isPlayTournament, game.Scene.Clock.TimeScale));

        game.Lose();
        var offer = Reachable(game);
        Escape(game);
        Assert.Equal((offer, true), (Reachable(game), game.CanTap("Give up")));
    }

    static TestGame Opened(string taps)
    {
        var game = TestGame.At(level: 60);
        foreach (var tap in taps.Split('/'))
        {
            game.Tap(tap);
            Settle(game);
            AssertOnlyTheTopCardIsSeen(game);
        }

        return game;
    }

    /// <summary>Some panels hold touches off while they play something in.</summary>
    static void Settle(TestGame game) => game.RunUntil(() => game.Buttons.Count > 0, seconds: 20);

    static void AssertOnlyTheTopCardIsSeen(TestGame game)
    {
        var dialogs = game.Scene.Ui.Root.VisibleTree().OfType<Dialog>().ToList();
        Assert.All(dialogs.SkipLast(1), beneath => Assert.Empty(beneath.VisibleTree().OfType<Button>()));
    }

    static string Reachable(TestGame game) => string.Join(", ", game.Buttons.Select(button => button.Name));

    static void Escape(TestGame game)
    {
        game.Scene.Input.Type($"{TouchInput.Escape}");
        game.Tick();
    }
}
