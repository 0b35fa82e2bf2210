namespace Rowfall.Game.Tests;

public sealed class DiceTests
{
    [Fact]
    public void FirstRunSavesItsDealTicketsAndRowAndFlipsTheSquaresOnce()
    {
        using var game = new TestGame();
        Assert.Equal((11, 3, 1), (game.Saved.diceRewards.Count, game.Saved.numberOfTicket, game.Saved.numberOfDice));
        Assert.NotEmpty(game.Saved.brickProfiles);
        Assert.All(game.Menu.squares, square => Assert.True(square.Back.Visible));

        game.Tap("Lucky Dice");
        game.Run(8.4f);
        Assert.Empty(game.Buttons);
        game.Run(0.2f);
        var dealt = game.Saved.diceRewards;
        Assert.Equal(dealt.Select(reward => $"{reward.Amount}"), game.Menu.squares.Select(square => square.Amount.Text));

        game.Crash().Tap("Lucky Dice");
        Assert.True(game.CanTap("Roll"));
        Assert.Equal(dealt, game.Menu.listDiceReward);
    }

    [Fact]
    public void DealsRepeatNoRewardAndKeepToTheirColours()
    {
        var random = new Random(1);
        for (var deal = 0; deal < 500; deal++)
        {
            var rewards = DiceBoard.Deal(random);
            Assert.Equal(11, rewards.Distinct().Count());

            // Green squares pay even numbers of diamonds, blue ones odd numbers.
            foreach (var (i, reward) in rewards.Index().Where(each => each.Item.kindOfReward == KindOfReward.Dianmond))
            {
                Assert.Equal(i + 1 is 1 or 3 or 5 or 8 or 10, reward.Amount % 2 == 0);
            }
        }
    }

    /// <summary>Each draw from 0 to 99 for the first square, a green one, deals the reward of its band.</summary>
    [Fact]
    public void EachDrawForAGreenSquareDealsTheRewardOfItsBand()
    {
        // The last draw of each band, and what it pays.
        (int Upto, KindOfReward Kind, int Amount)[] green =
        [
            (15, KindOfReward.Lighting, 1), (24, KindOfReward.X2, 1), (34, KindOfReward.Undo, 1),
            (44, KindOfReward.Dianmond, 6), (54, KindOfReward.Dianmond, 8), (59, KindOfReward.Dianmond, 10),
            (64, KindOfReward.Dianmond, 12), (69, KindOfReward.Dianmond, 14), (72, KindOfReward.Dianmond, 16),
            (74, KindOfReward.Dianmond, 18), (75, KindOfReward.Dianmond, 20), (76, KindOfReward.Dianmond, 22),
            (77, KindOfReward.Dianmond, 34), (80, KindOfReward.Ticket, 1), (82, KindOfReward.Ticket, 2),
            (83, KindOfReward.Ticket, 3), (84, KindOfReward.Ticket, 4), (88, KindOfReward.Dice, 1),
            (91, KindOfReward.Dice, 2), (93, KindOfReward.Dice, 3), (94, KindOfReward.Dice, 5), (99, KindOfReward.X2, 1),
        ];
        for (var draw = 0; draw < 100; draw++)
        {
            var (_, kind, amount) = green.First(band => draw <= band.Upto);
            var dealt = DiceBoard.Deal(new ScriptedDraws(1, draw))[0];
            Assert.Equal((draw, kind, amount), (draw, dealt.kindOfReward, dealt.Amount));
        }
    }

    [Fact]
    public void EveryRollLandsByItsFaceAndPaysItsSquareOrDealsAnew()
    {
        using var game = AtTheBoard(save => (save.numberOfDice, save.numberOfTotalRollTime) = (80, 70));
        var (square, landed) = (0, new HashSet<int>());
        for (var roll = 0; roll < 80; roll++)
        {
            var (board, wallet) = (game.Saved.diceRewards, Holdings.Of(game) + new Holdings(Dice: -1));
            Roll(game);
            landed.Add(square = (square + ShownFace(game)) % 12);
            Assert.Equal((square, square + 1), (game.Saved.rollstartWayPoint, game.Saved.waypointIndex));
            Assert.Equal(DiceBoard.waypoints[square], game.Get<RollMove>().Position);
            if (square != 0) game.Tap("Claim");
            Assert.Equal(square == 0 ? wallet : wallet + Worth(board[square - 1]), Holdings.Of(game.Saved));
            Assert.Equal(square != 0, board.SequenceEqual(game.Saved.diceRewards));
        }

        Assert.Equal(12, landed.Count);
        Assert.Contains("Rolled Dice 100/ 100 times", game.Texts);
        game.Restart().Tap("Lucky Dice");
        Assert.Contains("Rolled Dice 150/ 100 times", game.Texts);
    }

    [Theory]
    [InlineData(11, 0)]
    [InlineData(0, 12)]
    [InlineData(3, 9)]
    [InlineData(9, 2)]
    public void ASaveWhoseTokenDisagreesRollsOnFromTheLandedSquare(int landed, int index)
    {
        using var game = AtTheBoard(save => (save.rollstartWayPoint, save.waypointIndex) = (landed, index));
        Roll(game);
        Assert.Equal((landed + ShownFace(game)) % 12, game.Saved.rollstartWayPoint);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.6f)]
    [InlineData(8f)]
    public void ARollCutShortByClosingTheGameIsPaidOnceAtTheNextStart(float seconds)
    {
        using var whole = AtTheBoard();
        Roll(whole);
        whole.Tap("Claim");

        using var game = AtTheBoard();
        game.Tap("Roll");
        game.Run(seconds);
        game.Restart().RunUntil(() => game.CanTap("Claim"), seconds: 2);
        game.Tap("Claim");
        game.Menu.Claim();
        game.Restart().Run(2);
        Assert.False(game.CanTap("Claim"));
        Assert.Equal(Holdings.Of(whole), Holdings.Of(game));
        Assert.Equal(whole.Hud.rollImageStartWaypoint, game.Hud.rollImageStartWaypoint);
    }

    [Fact]
    public void AReplacedRecordDropsTheRollUnderWay()
    {
        using var game = AtTheBoard();
        game.Tap("Roll");
        game.Run(2.6f);
        var other = TestGame.SaveAt(level: 7);
        (other.diceRewards, other.rollstartWayPoint, other.waypointIndex) = (DiceBoard.Deal(new Random(9)), 8, 9);
        game.Save.Apply(other);
        game.Menu.RestoreDiceBoard();
        game.Run(6);

        Assert.True(game.CanTap("Roll"));
        Assert.Equal(other.diceRewards, game.Menu.listDiceReward);
        Assert.Equal(DiceBoard.waypoints[8], game.Get<RollMove>().Position);
    }

    [Theory]
    [InlineData(5.1f, 6)]
    [InlineData(2f, 3)]
    public void OnlyAWatchedVideoDoublesTheClaim(float watched, int dice)
    {
        using var game = AtTheBoard(save =>
            save.diceRewards = [.. Enumerable.Repeat(new DiceReward { kindOfReward = KindOfReward.Dice, Amount = 3 }, 11)]);
        var others = Holdings.Of(game) with { Dice = 0 };
        Roll(game);
        game.Tap("Double");
        Watch(game, watched);
        Assert.False(game.CanTap("Double"));
        Assert.Equal($"{dice}", game.Menu.claimNumberOfRewardText.Text);
        game.Tap("Claim");
        Assert.Equal(others with { Dice = dice }, Holdings.Of(game.Saved));
        Assert.Equal(dice == 3, game.Recorder.Events.Contains("Number_Of_3_Dice_By_Rolled"));

        Roll(game);
        game.Tap("Claim");
        Assert.Equal(dice - 1 + 3, game.Hud.rollValue);
    }

    [Theory]
    [InlineData(5.1f, 2)]
    [InlineData(2f, 0)]
    public void OnlyAWatchedVideoGivesDiceAndTheNextVideoIsTheChestsAgain(float watched, int dice)
    {
        using var game = AtTheBoard(save => save.numberOfDice = 0);
        var wallet = Holdings.Of(game);
        game.Tap("Dice For Video");
        Watch(game, watched);

        // The next video has not loaded yet, so this request comes to nothing.
        game.Menu.PayDiceAds();
        game.Run(1);
        game.Get<AdsManager>().ShowRewardVideo();
        Watch(game, 5.1f);
        Assert.Equal(wallet + new Holdings(Dice: dice, Diamonds: 20), Holdings.Of(game));

        // What a video has paid for stays paid, however the game ends.
        game.Crash();
        Assert.Equal(wallet + new Holdings(Dice: dice, Diamonds: 20), Holdings.Of(game));
    }

    [Theory]
    [InlineData(9, 9, 0)]
    [InlineData(10, 0, 1)]
    public void ADieCostsTenDiamonds(int diamonds, int left, int dice)
    {
        using var game = AtTheBoard(save => (save.numberOfDice, save.numberOfDiamond) = (0, diamonds));
        game.Tap("Buy Die");
        Assert.Equal((left, dice, dice > 0), (game.Hud.numberOfDiamond, game.Hud.rollValue, game.CanTap("Roll")));
    }

    [Theory]
    [InlineData(11.9, 0)]
    [InlineData(12.1, 1)]
    [InlineData(5 * 24, 1)]
    public void OneDieFallsDueAtMidnightHoweverLongThePlayerWasAway(double hoursFromNoon, int dice)
    {
        using var game = new TestGame();
        game.Machine.Time.Advance(TimeSpan.FromHours(hoursFromNoon));
        game.Crash();
        Assert.Equal((1 + dice, dice > 0), (game.Saved.numberOfDice, game.Menu.luckyDicePanel.Visible));
        Assert.Equal(1 + dice, game.Restart().Hud.rollValue);
        Assert.Single(game.Get<LocalNotifications>().Pending, request => request.Title == "New Dice Reward");
    }

    [Fact]
    public void TheReminderOutlivesARestartAndItsDieIsThereWhenItShows()
    {
        const string Reminder = "New Dice Reward\nDice are ready, come and roll!!";
        using var game = new TestGame().Restart();
        game.Machine.Time.Advance(TimeSpan.FromHours(11.9));
        game.Run(1);
        Assert.DoesNotContain(Reminder, game.Texts);
        game.Machine.Time.Advance(TimeSpan.FromHours(0.2));
        game.Run(1);
        Assert.Contains(Reminder, game.Texts);
        game.Run(4);
        Assert.DoesNotContain(Reminder, game.Texts);

        game.Tap("Lucky Dice");
        Assert.Equal(2, game.Hud.rollValue);
    }

    [Fact]
    public void TheLoneDieTumblesOnceHoweverOftenItIsTapped()
    {
        using var game = new TestGame();
        var die = new LuckyDice();
        game.Scene.Create("Die", made => made.Add(die));
        game.Scene.Ui.Root.Add(die.Button);
        game.Tick();
        Assert.Equal("Dice/6", die.face.Sprite);

        game.Tap("Die");
        game.Run(0.8f);
        game.Tap("Die");
        Assert.True(FacesSeen(seconds: 0.25f) > 1);
        Assert.Equal(1, FacesSeen(seconds: 1));
        game.Tap("Die");
        Assert.True(FacesSeen(seconds: 1) > 1);

        int FacesSeen(float seconds) => Enumerable.Range(0, (int)(seconds * Clock.TicksPerSecond)).Select(_ =>
        {
            game.Tick();
            return die.face.Sprite;
        }).Distinct().Count();
    }

    static TestGame AtTheBoard(Action<GameData>? change = null)
    {
        var save = TestGame.SaveAt(level: 5);
        save.isPlayDiceFirstTime = true;
        change?.Invoke(save);
        var game = new TestGame(new Machine().WithSave(save));
        game.Tap("Lucky Dice");
        game.Run(0.5f);
        return game;
    }

    static void Roll(TestGame game)
    {
        game.Tap("Roll");
        Assert.Empty(game.Buttons);
        game.RunUntil(() => !game.Hud.panelPause.Visible, seconds: 16);
    }

    static void Watch(TestGame game, float seconds)
    {
        game.Run(seconds);
        game.Tap("Close");
    }

    static int ShownFace(TestGame game) => game.Menu.DiceFace.Sprite[^1] - '0';

    static Holdings Worth(DiceReward reward) => reward.kindOfReward switch
    {
        KindOfReward.Lighting => new(Lightning: reward.Amount),
        KindOfReward.X2 => new(X2: reward.Amount),
        KindOfReward.Undo => new(Undo: reward.Amount),
        KindOfReward.Dianmond => new(Diamonds: reward.Amount),
        KindOfReward.Ticket => new(Tickets: reward.Amount),
        _ => new(Dice: reward.Amount),
    };
}
