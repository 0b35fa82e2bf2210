namespace Rowfall.Game.Tests;

public sealed class ChestRewardTests
{
    [Fact]
    public void TheHundredDrawsPayTheirRewardsAtTheRightOdds()
    {
        using var game = TestGame.At(level: 12);
        var before = Holdings.Of(game);
        for (var draw = 0; draw < 100; draw++)
        {
            game.Hud.ClaimReward(draw);
            Assert.Equal(draw >= 76, game.Hud.notificationNewItem.Visible);
        }

        var paid = new Holdings(X2: 6, Undo: 7, Lightning: 6, Diamonds: 1710, Tickets: 13, Dice: 13);
        Assert.Equal(before + paid, Holdings.Of(game));
        Assert.Equal(
            [
                ("20_Diamond", 12), ("25_Diamond", 20), ("30_Diamond", 10), ("35_Diamond", 5), ("40_Diamond", 4),
                ("45_Diamond", 3), ("50_Diamond", 2), ("100_Diamond", 1), ("Lighting", 6), ("Undo", 7), ("x2Ball", 6),
                ("1_Ticket", 11), ("2_Ticket", 1), ("1_Dice", 11), ("2_Dice", 1),
            ],
            game.EventsWith("Chest").CountBy(name => name["Number_Of_".Length..^"_Claim_By_Open_Chest".Length])
                .Select(count => (count.Key, count.Value)));
    }

    [Theory]
    [InlineData(5.1f, true)]
    [InlineData(4.8f, false)]
    public void OnlyAVideoWatchedToItsEndPaysAndTheVolleyWaitsForIt(float watched, bool paid)
    {
        using var game = WithBrokenChest();
        var (before, time) = (Holdings.Of(game), game.Scene.Clock.Time);
        var reward = Claim(game, watched);
        Assert.Equal((time, 1), (game.Scene.Clock.Time, game.Board.numberOfBrDestroyed));
        game.Tap("Close");
        game.RunToNextAim();

        Assert.Equal(paid ? 1 : 0, game.EventsWith("Claim_By_Open_Chest").Count);
        Assert.Equal(Holdings.Of(game), Holdings.Of(game.Saved));
        if (paid) game.Hud.Grant(reward with { Amount = -reward.Amount });
        Assert.Equal(before, Holdings.Of(game));
    }

    [Fact]
    public void AnUnclaimedChestClosesAfterTwoSecondsAndAnUndoDoesNotBringItBack()
    {
        using var game = WithBrokenChest();
        var before = Holdings.Of(game);
        game.Run(2.5f);
        Assert.False(game.CanTap("Claim"));
        game.Run(2);
        Assert.True(game.CanTap("Claim"));
        game.Run(0.15f);

        game.Tap("Undo");
        game.RunToNextAim();
        Assert.Equal(before with { Undo = 0 }, Holdings.Of(game));
        Assert.Empty(game.Pieces);
        Assert.Equal(["Chest_vibre", "Chest_open"], game.Recorder.Sounds.Where(clip => clip.StartsWith('C')));
    }

    [Fact]
    public void TwoChestsBrokenTogetherOpenInTurnAndEachPaysItsOwn()
    {
        using var game = TestGame.At(level: 12, seed: 2).With(KindOfBrick.Chest, cell: 50, number: 1)
            .With(KindOfBrick.Chest, cell: 51, number: 1).With(KindOfBrick.AttackRow, cell: 55);
        var before = Holdings.Of(game);
        game.ShootAt(cell: 55);
        var rewards = new List<Reward>();
        for (var chest = 0; chest < 2; chest++)
        {
            rewards.Add(Claim(game, watched: 5.1f));
            game.Tap("Close");
        }

        game.RunToNextAim();
        Assert.NotEqual(rewards[0], rewards[1]);
        foreach (var reward in rewards) game.Hud.Grant(reward with { Amount = -reward.Amount });
        Assert.Equal((before, 2), (Holdings.Of(game), game.Board.numberOfBrDestroyed));
        game.AssertPlayable();
    }

    [Fact]
    public void ChestsBrokenInTheLowestRowAsTheLastBallLandsLoseNoGame()
    {
        using var game = TestGame.At(level: 12).With(KindOfBrick.Chest, cell: 110).With(KindOfBrick.Chest, cell: 111);
        game.Shoot(0);
        game.BrickAt(110).brickHealth = game.BrickAt(111).brickHealth = 0;
        game.WhiteBall.LeavePlay();
        game.Run(10);

        Assert.Equal((13, 2), (game.Board.level, game.Board.numberOfBrDestroyed));
        game.AssertPlayable();
    }

    [Fact]
    public void WithoutAVideoTheChestSaysSoAndLoadingIsTriedAgainAfterAPause()
    {
        using var game = WithBrokenChest();
        var (ads, failures) = (game.Get<HouseAds>(), 0);
        ads.ClipCount = 0;
        ads.RewardedVideo.Discard();
        ads.RewardedVideo.FailedToLoad += () => failures++;
        game.Run(3);
        Assert.Contains("No video is available right now.", game.Texts);
        Assert.False(game.CanTap("Claim"));

        game.Run(12);
        Assert.InRange(failures, 2, 4);
        ads.ClipCount = 1;
        game.RunUntil(() => ads.RewardedVideo.IsLoaded, seconds: 6);
        game.AssertPlayable();
    }

    [Fact]
    public void TheInterstitialPaysNothingAndIsLoadedAgain()
    {
        using var game = TestGame.At(level: 12);
        var before = Holdings.Of(game);
        for (var showing = 0; showing < 2; showing++)
        {
            game.Get<AdsManager>().ShowInterstitialAds();
            game.Run(5.1f);
            game.Tap("Close");
            game.Run(0.5f);
        }

        Assert.Equal(before, Holdings.Of(game));
    }

    static TestGame WithBrokenChest()
    {
        var game = TestGame.At(level: 12).With(KindOfBrick.Chest, cell: 55, number: 1);
        game.ShootAt(cell: 55);
        game.RunUntil(() => game.Hud.ChestRewardPanel.Visible);
        return game;
    }

    /// <summary>Claims what the panel shows, and closes the video after a while.</summary>
    static Reward Claim(TestGame game, float watched)
    {
        game.RunUntil(() => game.CanTap("Claim"));
        var shown = game.ShownChestReward();
        game.Tap("Claim");
        game.Run(watched);
        game.Tap("Close");
        return shown;
    }
}
