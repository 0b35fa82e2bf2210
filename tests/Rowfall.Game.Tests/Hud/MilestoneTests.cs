namespace Rowfall.Game.Tests;

public sealed class MilestoneTests
{
    [Theory]
    [InlineData(10, 25, 2, 0, 0, 0, null)]
    [InlineData(25, 50, 0, 2, 0, 0, null)]
    [InlineData(50, 100, 0, 0, 2, 0, "Tournament unlocked!")]
    [InlineData(100, 150, 0, 0, 0, 100, "New ball!")]
    public void ACheckpointPaysCelebratesAndMovesOn(int level, int next, int lightning, int x2, int undo, int gems, string? more)
    {
        using var game = TestGame.At(level - 1);
        var expected = Holdings.Of(game) + new Holdings(x2, undo, lightning, gems);
        game.EndTurn();
        Assert.Equal(expected, Holdings.Of(game.Saved));

        var seen = new HashSet<string>();
        var ticks = 0;
        for (; !game.CanTap("Home") && ticks < 1000; ticks++, game.Tick()) seen.UnionWith(game.Texts);
        Assert.Equal(more is null ? 8.2 : 9.7, ticks * Clock.Step, tolerance: 0.1);
        Assert.Superset(new HashSet<string> { "Well done!", "Level " + level, "Your reward", more ?? "Your reward" }, seen);
        Assert.Equal((level, next, 0), (game.Levels.levelDead, game.Levels.levelNext, game.Levels.levelBarBlue.Fill));
        Assert.Equal((expected, level == 50), (Holdings.Of(game), game.Menu.notificationNewTicket.Visible));
        Assert.Equal(["Number_Of_User_At_Level_" + level], game.EventsWith("User_At_Level"));
        game.AssertPlayable();
    }

    [Theory]
    [InlineData(1, 0.5f, "restart")]
    [InlineData(2, 4.5f, "restart")]
    [InlineData(3, 0.5f, "minimise")]
    [InlineData(4, 4.5f, "crash")]
    [InlineData(5, 0.5f, "crash")]
    public void LeavingACelebrationKeepsItsCheckpointAndPaysItsDrawOnce(int seed, float after, string how)
    {
        using var game = TestGame.At(level: 149, seed: seed);
        var before = Holdings.Of(game);
        game.EndTurn();
        var (kind, amount) = game.Hud.textReward.Single(label => label.Value.Text.Length > 0);
        Assert.Equal(before, Holdings.Of(game));
        game.Run(after);

        if (how == "minimise") game.Scene.SetPaused(true);
        else (how == "crash" ? game.Crash() : game.Restart()).Play();
        game.Scene.SetPaused(false);
        game.RunToNextAim();
        Assert.Equal((150, 150, 200), (game.Board.level, game.Levels.levelDead, game.Levels.levelNext));

        // Taking back what was shown leaves the wallet as it was.
        game.Hud.Grant(new Reward(kind, -int.Parse(amount.Text, null)));
        Assert.Equal(before, Holdings.Of(game));
    }

    /// <summary>Each draw from 0 to 99 at a checkpoint that draws its reward owes the reward of its band.</summary>
    [Fact]
    public void EachDrawAtACheckpointOwesTheRewardOfItsBand()
    {
        // The last draw of each band, and what it pays.
        (int Upto, KindOfReward Kind, int Amount)[] bands =
        [
            (9, KindOfReward.Lighting, 1), (14, KindOfReward.Lighting, 2), (16, KindOfReward.Lighting, 3),
            (26, KindOfReward.X2, 1), (31, KindOfReward.X2, 2), (33, KindOfReward.X2, 3),
            (43, KindOfReward.Undo, 1), (48, KindOfReward.Undo, 2), (50, KindOfReward.Undo, 3),
            (65, KindOfReward.Dianmond, 20), (75, KindOfReward.Dianmond, 30), (80, KindOfReward.Dianmond, 40),
            (83, KindOfReward.Dianmond, 50), (85, KindOfReward.Dianmond, 100), (86, KindOfReward.Dianmond, 150),
            (89, KindOfReward.Ticket, 1), (91, KindOfReward.Ticket, 2), (92, KindOfReward.Ticket, 3),
            (95, KindOfReward.Dice, 1), (97, KindOfReward.Dice, 2), (98, KindOfReward.Dice, 3), (99, KindOfReward.Dice, 4),
        ];
        using var game = TestGame.At(level: 150);
        for (var draw = 0; draw < 100; draw++)
        {
            game.DrawNext(draw).Player.CheckReward();
            var (_, kind, amount) = bands.First(band => draw <= band.Upto);
            Assert.True(game.Player.Owed(kind) == amount, $"Draw {draw}: {game.Player.Owed(kind)} of {kind}, not {amount}.");
        }
    }

    [Fact]
    public void TheRatingIsAskedForAtEachCheckpointUntilItIsGiven()
    {
        using var game = TestGame.At(level: 9, change: save => save.isRateGame = false);
        game.Pass();
        game.Tap("Later");

        game.Board.level = 24;
        game.Pass();
        game.Tap("Rate");
        Assert.Empty(game.Recorder.Links);

        game.Restart().Play().Board.level = 49;
        game.Pass();
        game.AssertPlayable();
    }

    [Theory]
    [InlineData(45, "Heavy Guard", "Unlock_Brick_GUARD2", Skin.Korean)]
    [InlineData(175, "Transporter", "Unlock_Brick_NINJA_LEAD", Skin.America)]
    public void ANewBrickIsAnnouncedAndUncoveredAndItsSkinFollows(int level, string name, string unlock, Skin skin)
    {
        using var game = TestGame.At(level - 1);
        var cover = game.Hud.cards.Single(card => card.Key.Name == name).Value.Hiden;
        Assert.Equal((true, false), (cover.Visible, game.Player.ChangeSkin[skin].Visible));
        game.EndTurn();
        Assert.Contains(name, game.Texts);
        Assert.Equal([unlock], game.EventsWith("Unlock"));

        game.Run(2.1f);
        Assert.DoesNotContain(name, game.Texts);
        Assert.Equal((true, skin.Sprite()), (game.Player.UnlockSkinAnim.IsShown, game.Player.ImageSkin.Sprite));
        game.RunToNextAim();
        Assert.True(game.Hud.HightlinghtCollect.Visible);
        game.Tap("Collection");
        Assert.Equal((false, false), (cover.Visible, game.Hud.HightlinghtCollect.Visible));
        game.Tap("Close");
        game.Tap("Balls");
        Assert.True(game.Player.ChangeSkin[skin].IsShown);
    }

    [Fact]
    public void AFlightAtACheckpointDoesNotLiftTheOverlayEarly()
    {
        using var game = TestGame.At(level: 199).With(KindOfBrick.Transpoter, cell: 20);
        game.EndTurn();
        game.RunUntil(() => !game.Hud.panelPause.Visible);
        Assert.Equal((200, 0), (game.Levels.levelDead, game.Levels.levelBarBlue.Fill));
        game.AssertPlayable();
    }
}
