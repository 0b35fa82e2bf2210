/*
 * Checks bricks whose skill heals, copies, grows, merges, summons or eats balls, and how those
 * skills fare through undo, recall and reopening. Tests wear a brick to a chosen number with
 * WearTo, or strike it with Hit, then end the turn so that the skill can act. Hits made before the
 * turn ends belong to one volley, because Throw shoots only while the game is aiming. A finished
 * turn lowers a brick by one row, so a test either keeps its reference or looks it up ten cells
 * further on.
 */
using static Rowfall.Game.Tests.TrickShots;
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

/// <summary>The skills that change a brick, or the ball count, in place.</summary>
public sealed class SkillTests
{
    [Theory]
    [InlineData(K.HealerJunior, 900, 1000)]
    [InlineData(K.HelaerSenior, 500, 1000)]
    [InlineData(K.HealerMaster, 500, 1000)]
    [InlineData(K.Double, 500, 1000)]
    [InlineData(K.Tripler, 250, 500)]
    [InlineData(K.TinyGaoer, 500, 1250)]
    [InlineData(K.Gaoer, 250, 250 + 3 * 251)]
    public void ASkillWaitsForItsThresholdAndWorksOnce(K kind, int threshold, int numberAfter)
    {
        using var game = TestGame.At(QuietLevel).With(kind, 44, number: 1000);
        var brick = game.BrickAt(44);
        // One above the threshold nothing happens, at the threshold the skill acts, and a second
        // visit to the threshold changes nothing. For the Gaoer the three results are 251, 1003
        // and 250.
        Assert.Equal(threshold + 1, NumberAfterATurnAt(threshold + 1));
        Assert.Equal(numberAfter, NumberAfterATurnAt(threshold));
        Assert.Equal(threshold, NumberAfterATurnAt(threshold));

        // The brick is followed by reference because each recalled turn moves it down a row.
        // WearTo works from its current number, so a healed brick simply takes a larger hit.
        int NumberAfterATurnAt(int number)
        {
            game.WearTo(brick, number);
            game.EndBy("Recall");
            return brick.brickHealth;
        }
    }

    /// <summary>A Senior brick beside the skilled one shows whether a heal reached the board. The new row is left out.</summary>
    [Theory]
    [InlineData(K.HealerJunior, 900, "HealerJunior 1000, Senior1 400")]
    [InlineData(K.HelaerSenior, 500, "HelaerSenior 1000, Senior1 1000")]
    [InlineData(K.HealerMaster, 500, "HealerMaster 1000, Senior1 1000")]
    [InlineData(K.Double, 500, "Double 1000, DoubleFake 1000, Senior1 400")]
    [InlineData(K.Tripler, 250, "Senior1 400, Tripler 500, TriplerFake 500, TriplerFake 500")]
    [InlineData(K.Eater, 500, "Eater 500, Senior1 400, 0 balls")]
    public void AReopenedGameKeepsTheSkillsStillToCome(K kind, int wornTo, string after)
    {
        using var game = TestGame.At(QuietLevel, balls: 21).With(kind, 42, number: 1000).With(K.Senior1, 47, number: 1000);
        // The reopening comes before any wear, so the skill can act later only if the save carried
        // it along.
        game.Restart().Play();
        game.WearTo(game.BrickAt(42), wornTo);
        game.WearTo(game.BrickAt(47), 400);
        RecallUnfired(game);

        // The cell filter drops the new top row, but copies are kept by kind wherever they land.
        // Order sorts the text, which is why the expected strings are alphabetical.
        var board = game.Pieces.OfType<BrickHealthManager>()
            .Where(brick => brick.Cell >= Cells.Columns || brick.kindOfBrick is K.DoubleFake or K.TriplerFake)
            .Select(brick => $"{brick.kindOfBrick} {brick.brickHealth}").Order();
        // Only the Eater's case looks at balls: wearing it from 1000 to 500 costs more than the 20
        // extra balls there are, so the count stops at 0.
        var balls = kind == K.Eater ? [$"{game.Balls.countNumberOfExtraBall} balls"] : Array.Empty<string>();
        Assert.Equal(after, string.Join(", ", board.Concat(balls)));
    }

    /// <summary>
    /// The skill is spent, the game may be closed or killed and opened again, and the piece is worn the same way once
    /// more. The Senior brick shows whether a heal reached the board.
    /// </summary>
    [Theory]
    [InlineData(K.HealerJunior, 900, 900, "HealerJunior 900, Senior1 400")]
    [InlineData(K.HelaerSenior, 500, 500, "HelaerSenior 500, Senior1 400")]
    [InlineData(K.HealerMaster, 500, 500, "HealerMaster 500, Senior1 400")]
    [InlineData(K.Double, 500, 500, "Double 500, DoubleFake 1000, Senior1 400")]
    [InlineData(K.Tripler, 250, 125, "Senior1 400, Tripler 125, TriplerFake 500, TriplerFake 500")]
    [InlineData(K.Eater, 750, 500, "Eater 500, Senior1 400")]
    public void AReopenedGameGivesBackNoSkillThatWasSpent(K kind, int wornTo, int wornAgainTo, string after)
    {
        // The run without reopening sets the standard, and a clean restart and a crash must both
        // give the same text. The 400 balls are 401 less the white one, so an Eater has given back
        // what it ate and eaten nothing more.
        Assert.Equal($"{after}, 400 balls", Play(reopen: null));
        Assert.Equal($"{after}, 400 balls", Play(reopen: game => game.Restart()));
        Assert.Equal($"{after}, 400 balls", Play(reopen: game => game.Crash()));

        string Play(Func<TestGame, TestGame>? reopen)
        {
            using var game = TestGame.At(QuietLevel, balls: 401).With(kind, 42, number: 1000).With(K.Senior1, 47, number: 1000);
            WearAndRecall(game, 42, wornTo);
            // With no reopen given, the null-conditional skips the whole chain, Play included, and
            // the game simply goes on.
            reopen?.Invoke(game).Play();
            // The first turn moved the pair from 42 and 47 to 52 and 57, and this one moves them
            // to 62 and 67, which the filter below picks out. The Tripler goes down to 125 because
            // that is to its new 500 what 250 was to 1000.
            WearAndRecall(game, 52, wornAgainTo);

            var board = game.Pieces.OfType<BrickHealthManager>()
                .Where(brick => brick.Cell is 62 or 67 || brick.kindOfBrick is K.DoubleFake or K.TriplerFake)
                .Select(brick => $"{brick.kindOfBrick} {brick.brickHealth}").Order();
            return string.Join(", ", [.. board, $"{game.Balls.countNumberOfExtraBall} balls"]);
        }
    }

    /// <summary>Wears the brick on a cell, and the Senior brick five cells to its right, and ends the turn.</summary>
    static void WearAndRecall(TestGame game, int cell, int number)
    {
        // The cell must lie in the first five columns, or cell + 5 falls on the next row. Both
        // hits share one volley, since the second finds the game no longer aiming.
        game.WearTo(game.BrickAt(cell), number);
        game.WearTo(game.BrickAt(cell + 5), 400);
        RecallUnfired(game);
    }

    [Fact]
    public void AJuniorHealerMustHaveBeenTouchedByABallToHealAfterLightning()
    {
        using var game = TestGame.At(QuietLevel).With(K.HealerJunior, 52, number: 100).With(K.HealerJunior, 56, number: 100);
        var (touched, untouched) = (game.BrickAt(52), game.BrickAt(56));
        // Going down to 95 leaves a tenth-off threshold of 90 unmet, so this turn only records the
        // touch. Lightning then takes 40% from both, and only the touched brick returns to 100
        // while the other stays at 60.
        game.WearTo(touched, 95);
        game.EndBy("Recall");
        game.Tap("Lightning");
        game.RunToNextAim();

        Assert.Equal((100, 60), (touched.brickHealth, untouched.brickHealth));
    }

    [Fact]
    public void AnExpertGrowsPastItsFullNumberInEveryTurnThatIsNotUndone()
    {
        using var game = TestGame.At(QuietLevel).With(K.HealerExpert, 54, number: 100);
        var expert = game.BrickAt(54);
        for (var turn = 0; turn < 2; turn++) game.Pass();
        // The short runs give the heal time to count up. The two passed turns account for the rise
        // from 100 to 150, and the undone third turn must add nothing.
        game.Run(0.2f);
        game.Shoot(80);
        game.EndBy("Undo");
        game.Run(0.2f);

        Assert.Equal(150, expert.brickHealth);
    }

    [Fact]
    public void AnExpertKilledWhileStillHealingStaysDead()
    {
        using var game = TestGame.At(QuietLevel).With(K.HealerExpert, 54, number: 4000);
        var expert = game.BrickAt(54);
        game.Pass();
        // No run separates this hit from Pass, so the heal is still under way when 4200 lands on a
        // brick that began the turn at 4000. What is left of the heal must not bring it back.
        game.Hit(expert, damage: 4200);
        game.EndBy("Recall");

        Assert.False(game.Has(expert));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneWornPieceMergesEveryRowOfUnioners(bool byLightning)
    {
        using var game = TestGame.At(QuietLevel);
        foreach (var cell in new[] { 31, 33, 36, 38, 60, 62, 65, 69 }) game.With(K.UnionerDestroy, cell);
        // At 16, a 40% strike takes the piece just under 10, low enough to merge. The other branch
        // hits it for 19, past zero, and it must still merge.
        game.BrickAt(65).brickHealth = 16;
        if (byLightning) game.Tap("Lightning");
        else game.WearTo(game.BrickAt(65), -3);
        game.Tick(2);

        // Each row becomes one Unioner: on the worn piece's cell in its own row, and on the first
        // piece's cell in the other. The destroyed count rises by one for each merge, not for each
        // piece.
        Assert.Equal([(K.Unioner, 31), (K.Unioner, 65)], game.Pieces.Select(piece => (piece.kindOfBrick, piece.Cell)).Order());
        Assert.Equal(2, game.Board.numberOfBrDestroyed);
        game.AssertCellsMatchPieces();
    }

    [Fact]
    public void AnUndoTakesAMergeBackAndTheRowMergesWhenItIsWornAgain()
    {
        // Two free undos are needed because the test takes back two volleys before it lets the
        // third stand.
        using var game = TestGame.At(QuietLevel, change: save => save.numberOfUndo = 2)
            .With(K.UnionerDestroy, 52).With(K.UnionerDestroy, 56);
        game.WearTo(game.BrickAt(52), 11);
        game.EndBy("Undo");
        Assert.Equal(102, game.BrickAt(52).brickHealth);

        game.WearTo(game.BrickAt(52), 5);
        game.EndBy("Undo");
        // Wearing to 5 would merge the row, so the undo has to restore both pieces, their cells
        // and their full 102, and the destroyed count too.
        Assert.Equal([(K.UnionerDestroy, 52, 102), (K.UnionerDestroy, 56, 102)], Rules.Layout(game));
        Assert.Equal(0, game.Board.numberOfBrDestroyed);

        game.WearTo(game.BrickAt(52), 10);
        game.EndBy("Recall");
        // The turn that stands moves the merged brick from the worn cell 52 to 62.
        Assert.Equal(127, Assert.IsType<UnionerHealth>(game.BrickAt(62)).brickHealth);
        Assert.Equal(1, game.Board.numberOfBrDestroyed);
    }

    [Theory]
    [InlineData(50, null)]
    [InlineData(59, null)]
    [InlineData(104, null)]
    [InlineData(54, 45)]
    public void AGaoerWithoutRoomDoesNotGrow(int cell, int? neighbour)
    {
        // A grown Gaoer covers three by three cells. Columns 0 and 9 leave no room at the side,
        // 104 ends on the lowest row with none below, and 45 blocks one corner of 54.
        using var game = TestGame.At(QuietLevel).With(K.Gaoer, cell, number: 100);
        if (neighbour is { } taken) game.With(K.Junior, taken);
        game.WearTo(game.BrickAt(cell), 25);
        game.EndBy("Recall");

        Assert.Equal(K.Gaoer, game.BrickAt(cell + 10).kindOfBrick);
    }

    [Theory]
    [InlineData(K.Gaoer, K.Gao, 1.5f)]
    [InlineData(K.TinyGaoer, K.Tiny, 0.5f)]
    public void ABrickThatChangedSizeIsHitAndSavedInItsNewSize(K kind, K becomes, float halfHeight)
    {
        using var game = TestGame.At(QuietLevel).With(kind, 44, number: 100);
        game.WearTo(game.BrickAt(44), 25);
        game.EndBy("Recall");
        var number = game.BrickAt(54).brickHealth;
        // The cast goes up column 4 from the lowest row, so its contact point is the brick's lower
        // edge: 1.5 under the centre for a Gao and 0.5 for a Tiny.
        var hit = game.Scene.Physics.CircleCast(Cells.Centre(114), Templates.BallRadius, FromBelow, 9, 1 << PhysicsLayers.Brick);
        Assert.Equal(Cells.Centre(54).Y - halfHeight, hit!.Value.Point.Y, precision: 3);

        // The number was read before the crash, so size and number must both come back from what
        // had already been saved.
        game.Crash().Play();
        Assert.Equal((becomes, number), (game.BrickAt(54).kindOfBrick, game.BrickAt(54).brickHealth));
        game.AssertCellsMatchPieces();
    }

    [Fact]
    public void AGaoerThatGrowsIntoTheBottomRowLosesTheNextTurn()
    {
        using var game = TestGame.At(QuietLevel).With(K.Gaoer, 94, number: 100);
        game.WearTo(game.BrickAt(94), 25);
        // The brick moves to 104 and grows over rows 9 to 11, touching the lowest row. That alone
        // does not lose the game; the next move down does.
        game.EndBy("Recall");
        Assert.False(game.EndGame.endGamePanel.Visible);

        game.Pass();
        Assert.True(game.EndGame.endGamePanel.Visible);
    }

    [Fact]
    public void NinjasTurnIntoArmourOrTranspotersEvenAfterAnUndo()
    {
        using var game = TestGame.At(QuietLevel);
        // Thirty Ninjas leave room for all four outcomes to turn up. The check on cells 20 to 49
        // then shows that the undo moved nothing and that each Ninja was replaced where it stood.
        for (var cell = 20; cell < 50; cell++) game.With(K.Ninja, cell);
        game.Shoot(80);
        game.EndBy("Undo");

        var kinds = game.Pieces.Select(piece => piece.kindOfBrick).Distinct().Order();
        Assert.Equal([K.King, K.Guard1, K.Guard2, K.Transpoter], kinds);
        Assert.Equal(Enumerable.Range(20, 30), game.Pieces.Select(piece => piece.Cell).Order());
        Assert.Equal(0, game.Board.numberOfBrDestroyed);
    }

    [Fact]
    public void ASummonersKingTakesTheRestOfTheVolley()
    {
        using var game = TestGame.At(QuietLevel, balls: 10).With(K.Summoner, 84, number: 3);
        game.ShootAt(84);
        game.RunToNextAim();

        // Three of the ten balls use up the Summoner's 3, and the other seven strike the King: 164
        // - 7 = 157, one row down.
        Assert.Equal((K.King, 4 * QuietLevel - 7), (game.BrickAt(94).kindOfBrick, game.BrickAt(94).brickHealth));
    }

    [Theory]
    [InlineData(150, new[] { 41 }, 130, false)]
    [InlineData(50, new[] { 1 }, 50, false)]
    [InlineData(50, new[] { 20, 31 }, 25, false)]
    [InlineData(50, new[] { 20, 31 }, 25, true)]
    [InlineData(8, new[] { 12, 90 }, 0, false)]
    public void EatersTakeHalfTheirMealsForOneTurn(int count, int[] meals, int countLeft, bool doubled)
    {
        using var game = TestGame.At(QuietLevel, balls: count + 1);
        for (var i = 0; i < meals.Length; i++) game.With(K.Eater, 50 + i, number: 500);
        // The meals are the damage done to each Eater, and half of it, rounded down, is taken in
        // balls: 41 costs 20, 1 costs none, 20 and 31 cost 25 together. The count does not go
        // below 0.
        for (var i = 0; i < meals.Length; i++) game.Hit(game.BrickAt(50 + i), meals[i]);
        RecallUnfired(game);
        Assert.Equal(countLeft, game.Balls.countNumberOfExtraBall);

        if (doubled) game.Tap("Double Balls");
        game.RunToNextAim();
        // The Eater now stands on 60. A hit of 40 would cost 20 balls if it could eat again, but
        // the count must be whole, even when the balls were doubled in between.
        game.Hit(game.BrickAt(60), damage: 40);
        RecallUnfired(game);
        Assert.Equal((count, count), (game.Balls.countNumberOfExtraBall, game.Balls.numberOfExtraBalls));
    }

    [Fact]
    public void EatenBallsDoNotComeBackOnTopOfARetry()
    {
        using var game = TestGame.At(QuietLevel, balls: 90).With(K.Eater, 50, number: 500);
        game.Hit(game.BrickAt(50), damage: 160);
        RecallUnfired(game);
        // The Junior on the lowest row makes the coming Pass lose the game. The ball count must
        // then follow from the level alone, without the 80 balls that the hit of 160 had cost.
        game.With(K.Junior, 110).Board.loseFirstTime = true;
        game.Pass();
        game.Run(1);

        Assert.Equal(game.Board.level - 2, game.Balls.countNumberOfExtraBall);
    }

    /// <summary>Ends the volley before its extra balls can feed an Eater or collect anything.</summary>
    static void RecallUnfired(TestGame game)
    {
        // The recall is called directly because EndBy ticks once before it taps its button, and
        // balls could leave in that tick.
        game.Hud.BallComeback();
        game.RunToNextAim();
    }
}
