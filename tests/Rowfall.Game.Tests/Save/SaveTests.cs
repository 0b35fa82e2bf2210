/*
 * Checks the save file from both ends: the exact text the game writes, and the game that comes
 * back from it. A typical test sets up a board with `TestGame.At` and `With`, plays up to a chosen
 * moment, then leaves by `Restart`, a close that saves, or by `Crash`, which leaves only what was
 * already written. After that it compares `Rules.Layout` of the running game with that of
 * `game.Saved`, the content of the file. The moments that matter are those where board, level,
 * balls and rewards could get out of step: a volley, a heal, a flying copy, a Continue or a failed
 * write.
 */
using System.Text.Json.Nodes;
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

public sealed class SaveTests
{
    /// <summary>
    /// Field names in the order in which they are written. `Split()` cuts at every single
    /// whitespace character, so a double space or a trailing one would add an empty name and fail
    /// the comparison.
    /// </summary>
    const string Fields = """
        playerID currentRank number_Of_Win_Tournament number_Of_Lighting_Used number_Of_Undo_Used number_Of_X2ball_Used
        number_Of_GoldenAim_Used bestRank isRateGame isWinTourFirstTime isPlayDiceFirstTime activeSkinClassic activeSkinBasket
        activeSkinSoccer activeSkinTennis activeSkinArgen activeSkinBrazil activeSkinGerman activeSkinPortugal activeSkinStar
        activeSkinKorean activeSkinAmerica numberOfTotalRollTime numberOfRename isLoseFirstTime numberOfTicket
        countNumberOfExtraBall numberOfDice waypointIndex rollstartWayPoint numberOfExtraBall numberOfBallToFire level levelDead
        levelNext numberOfDiamond numberOfUndo numberOfX2 numberOfLighting diceRewards brickProfiles
        """;

    /// <summary>
    /// The place in this list is the number that the file stores, counted from 0: Frager is 25 and
    /// Double is 36. A kind put in the middle would turn the later pieces of existing saves into
    /// other kinds, so a new one belongs at the end.
    /// </summary>
    const string Kinds = """
        MoreBall AttackColumn AttackRow AttackCross BlackHole Jump Multiple MoreLife PortalAUp PortalADown PortalALeft
        PortalARight PortalBUp PortalBDown PortalBLeft PortalBRight Chest Junior Senior1 Senior2 Captain1 Captain2 King Guard1
        Guard2 Frager FragerChild HealerJunior HelaerSenior Transpoter Unioner UnionerDestroy TransDefense Tamponer HealerMaster
        Eater Double DoubleFake Tripler TriplerFake HealerExpert Mama MamaChild Summoner Gaoer Gao AuCo AuCoChild TinyGaoer Tiny
        Ninja
        """;

    /// <summary>
    /// Saves that players already have depend on these names, and on the order of the kinds. A piece whose skill is spent
    /// says so in a field of its own at the end, which older saves do without.
    /// </summary>
    [Fact]
    public void TheFileKeepsItsFormat()
    {
        using var game = TestGame.At(level: 11).With(K.Frager, cell: 23, number: 77).With(K.Double, cell: 5, number: 30);
        // A brick missing from its skill list counts as having spent its skill, so the Double is
        // written with `skillSpent` while the Frager goes without the field. This has to happen
        // before the restart writes the file.
        game.Board.DoubleBricks.Clear();
        game.Restart();
        var file = JsonNode.Parse(game.Machine.Files.Disk["data.json"])!.AsObject();

        Assert.Equal(Fields.Split(), file.Select(field => field.Key));
        Assert.Equal(Kinds.Split(), Enum.GetNames<K>());
        Assert.Matches("""^{"kindOfReward":\d,"Amount":\d+}$""", file["diceRewards"]![0]!.ToJsonString());
        // Cell 5 is column 5 of row 0, at x 0.5 and y 5.5. Cell 23 is column 3 of row 2, which
        // gives -1.5 and 3.5; the Frager is stored half a cell further right and down, at the
        // middle of its larger footprint.
        Assert.Equal(
            """[{"health":77,"position":{"x":-1,"y":3,"z":0},"kindOfBrick":25,"positionAppaer":23},"""
            + """{"health":30,"position":{"x":0.5,"y":5.5,"z":0},"kindOfBrick":36,"positionAppaer":5,"skillSpent":true}]""",
            file["brickProfiles"]!.ToJsonString());
    }

    [Fact]
    public void EveryKindComesBackOnItsCellsWithItsNumber()
    {
        using var game = TestGame.At(level: 11);
        foreach (var kind in Enum.GetValues<K>())
        {
            var (traits, board) = (Pieces.Of(kind), game.Board);
            var footprint = traits.Form.Footprint;
            // Takes the first cell where the whole footprint lies on the board and is free.
            // `FitsAt` comes first so that the offsets are only looked up on the board; `First`
            // throws if the kinds no longer fit together.
            var cell = Enumerable.Range(0, Cells.Count).First(
                cell => footprint.FitsAt(cell) && footprint.Offsets().ToArray().All(offset => board.IsFree(cell + offset)));
            // Adding the kind gives each brick a number of its own, such as 117 for a Junior, so
            // two bricks that swapped numbers would be noticed. Items carry no number.
            game.With(kind, cell, traits.IsItem ? null : 100 + (int)kind);
        }

        var before = Describe();
        game.Restart().Run(1);
        Assert.Equal(51, game.Pieces.Count());
        Assert.Equal(before, Describe());

        // Compares three views that could drift apart: the logical layout, where the pieces stand
        // in the scene, and which cells are marked as taken. The scene's pieces are sorted, as
        // their order may change on loading.
        string[] Describe() =>
        [
            .. Rules.Layout(game).Select(piece => $"{piece}"),
            .. game.Pieces.Select(piece => $"{piece.kindOfBrick} at {piece.Root.Position}").Order(),
            .. game.Board.PositionList.Select(cell => $"{cell.isAppear}"),
        ];
    }

    /// <summary>Every kind with a once-only skill that it has spent comes back from the file without it.</summary>
    [Fact]
    public void EveryKindComesBackWithoutTheSkillThatItSpent()
    {
        using var game = TestGame.At(level: 11);
        var skilled = Enum.GetValues<K>().Where(kind => Pieces.Of(kind).SkillList is not null).ToList();
        foreach (var kind in skilled)
        {
            var footprint = Pieces.Of(kind).Form.Footprint;
            var cell = Enumerable.Range(0, Cells.Count).First(
                cell => footprint.FitsAt(cell) && footprint.Offsets().ToArray().All(offset => game.Board.IsFree(cell + offset)));
            game.With(kind, cell, number: 1000);
            // The list is emptied after the brick is placed, since placing it is what enters it
            // there.
            Pieces.Of(kind).SkillList!(game.Board).Clear();
        }

        game.Restart().Run(1);
        // `Order` sorts by the value of the kind, the same order in which `GetValues` filled
        // `skilled`.
        Assert.Equal(skilled, game.Pieces.Where(piece => piece.IsSkillSpent).Select(piece => piece.kindOfBrick).Order());
    }

    [Fact]
    public void EveryCounterComesBackFromTheFileAndGoesIntoItAgain()
    {
        // The values set here differ from each other, so a counter restored into the wrong field
        // shows up.
        using var game = TestGame.At(level: 263, balls: 251, change: save =>
        {
            (save.numberOfDiamond, save.numberOfUndo, save.numberOfX2, save.numberOfLighting) = (70, 2, 3, 4);
            (save.numberOfTicket, save.numberOfDice, save.rollstartWayPoint, save.waypointIndex) = (5, 6, 7, 8);
            save.isLoseFirstTime = true;
        });
        game.Restart();

        var hud = game.Hud;
        // The two other levels follow from the level: 263 lies between 250 and 300. The 251 balls
        // include the one the player always has, which leaves 250 extra.
        Assert.Equal((263, 250, 300), (game.Board.level, game.Levels.levelDead, game.Levels.levelNext));
        Assert.Equal((250, 150), (game.Balls.countNumberOfExtraBall, game.Saved.numberOfExtraBall));
        Assert.Equal((70, true), (hud.numberOfDiamond, game.Board.loseFirstTime));
        Assert.Equal((2, 3, 4), (hud.numberInUndoButton, hud.numberInX2Button, hud.numberInLightningButton));
        Assert.Equal((5, 6, 7, 8), (hud.numberOfTicket, hud.rollValue, hud.rollImageStartWaypoint, hud.waypointIndex));
    }

    [Fact]
    public void ASaveInAnyFrameOfATurnHoldsOneWholeBoardWithItsLevelAndBalls()
    {
        using var game = TestGame.At(level: 11, balls: 5).With(K.Junior, cell: 55, number: 2).With(K.MoreBall, cell: 85);
        game.Save.SaveData();
        List<string> saves = [Saved()];
        game.ShootAt(cell: 55);
        // The condition itself forces a save each time it is checked, so the list holds the file's
        // state all through the volley.
        game.RunUntil(() =>
        {
            game.Save.SaveData();
            saves.Add(Saved());
            return game.IsAiming;
        });

        // Just two states may ever be in the file: the turn before the shot, or the finished one.
        // The 5 balls start as 4 extra, and the MoreBall makes 5. Level 12 with the old board, or
        // the new ball at level 11, would be a third entry.
        Assert.Equal([saves[0], $"12 5 {string.Concat(Rules.Layout(game))}"], saves.Distinct());

        string Saved() => $"{game.Saved.level} {game.Saved.countNumberOfExtraBall} {string.Concat(Rules.Layout(game.Saved))}";
    }

    [Theory]
    [InlineData("crash")]
    [InlineData("close")]
    [InlineData("save, then crash")]
    public void AChestRewardClaimedInAVolleyStaysHoweverTheGameEndsAndTheChestDoesNotComeBack(string how)
    {
        // One hit breaks the Chest, while the Junior with 999 outlasts the volley and shows which
        // board was reopened.
        using var game = TestGame.At(level: 12).With(K.Chest, cell: 55, number: 1).With(K.Junior, cell: 5, number: 999);
        var before = Holdings.Of(game);
        game.ShootAt(cell: 55);
        game.RunUntil(() => game.CanTap("Claim"));
        var reward = game.ShownChestReward();
        game.Tap("Claim");
        // Waits out the video's countdown, so that Close ends it and the reward is paid.
        game.Run(5.1f);
        game.Tap("Close");
        Assert.True(game.Player.IsVolleyInFlight);

        // Whatever asks for a save during the volley, such as the reply that brings the player's id.
        if (how.StartsWith("save", StringComparison.Ordinal)) game.Save.SaveData();
        (how == "close" ? game.Restart() : game.Crash()).Play();

        // Takes the reward away again. The holdings match the earlier ones only if it was paid
        // exactly once.
        game.Hud.Grant(reward with { Amount = -reward.Amount });
        Assert.Equal(before, Holdings.Of(game));
        Assert.Equal(12, game.Board.level);
        // The unfinished turn is played again from its start, at level 12 with the Junior
        // untouched, but without the Chest.
        Assert.Equal([(K.Junior, 5, 999)], Rules.Layout(game));
    }

    /// <summary>Replies ask for saves at any moment; the kill may come at any other.</summary>
    [Fact]
    public void AKillAtAnyMomentOfAChestsVolleyLosesNoRewardAndPaysNoneTwice()
    {
        // Both counts guard the test itself: at least ten kills must fall on either side of the
        // payment, or the loop would prove little.
        var (kills, killsAfterPaying) = (0, 0);
        // Kills come every 17 ticks and saves every 29, so the time since the last save varies: a
        // kill after 34 ticks comes 5 after a save, one after 51 ticks comes 22 after it.
        for (var moment = 0; moment < 15 * Clock.TicksPerSecond; moment += 17, kills++)
        {
            using var game = TestGame.At(level: 12).With(K.Chest, cell: 55, number: 1);
            var (before, ads) = (Holdings.Of(game), game.Get<HouseAds>());
            Reward? shown = null;
            game.ShootAt(cell: 55);
            for (var tick = 0; tick < moment; tick++)
            {
                if (game.CanTap("Claim"))
                {
                    shown = game.ShownChestReward();
                    game.Tap("Claim");
                }
                else if (game.CanTap("Close") && ads.SecondsLeft == 0)
                {
                    game.Tap("Close");
                }

                if (tick % 29 == 0) game.Save.SaveData();
                game.Tick();
            }

            // Read before the crash, as it decides what to expect: with a payment, the holdings
            // are one reward higher and the Chest is gone; without one, they are unchanged.
            var paid = game.EventsWith("Claim_By_Open_Chest").Count == 1;
            game.Crash().Play();
            if (paid && shown is { } reward) game.Hud.Grant(reward with { Amount = -reward.Amount });
            Assert.Equal(before, Holdings.Of(game));
            if (paid) Assert.Empty(game.PiecesOf(K.Chest));
            if (paid) killsAfterPaying++;
        }

        // Kills fell before the claim, during the video and after the payment.
        Assert.InRange(killsAfterPaying, 10, kills - 10);
    }

    [Fact]
    public void ASaveDuringAContinueHoldsTheBoardBeforeItAndItsPrice()
    {
        using var game = TestGame.At(level: 30, change: save => save.numberOfDiamond = 1000);
        game.Lose();
        game.Tap("Continue");
        game.Run(0.5f);
        game.Save.SaveData();

        game.Crash().Play();
        // All 1000 diamonds are back along with the lost board, so the player has neither paid nor
        // continued, and the next loss offers Continue again.
        Assert.Equal((30, 1000), (game.Board.level, game.Hud.numberOfDiamond));
        Assert.Equal([(K.Junior, 110, 9999)], Rules.Layout(game));
        game.Lose();
        Assert.True(game.CanTap("Continue"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoardIsSavedWhileItsHealsRunWithTheNumbersTheyEndAtAndACrashThenReopensItHealed(bool crashes)
    {
        // The Expert heals itself to 650 as the Master's heal takes it to 1000, and the higher end is the one saved.
        using var game = TestGame.At(level: 500).With(K.HealerMaster, cell: 15, number: 500).With(K.Junior, cell: 17, number: 1000)
            .With(K.HealerExpert, cell: 12, number: 1000);
        (game.BrickAt(15).brickHealth, game.BrickAt(17).brickHealth, game.BrickAt(12).brickHealth) = (200, 220, 400);
        // The numbers were lowered by hand, so the end of the turn gives the healers something to
        // do. One tick starts the heals, and the file must already hold their ends.
        game.EndTurn();
        game.Tick();
        Assert.True(game.Player.heals.Any);

        if (crashes) game.Crash().Play();
        else game.RunUntil(() => !game.Player.IsSettling);
        game.Tick();
        Assert.Equal(501, game.Saved.level);
        // Each piece has moved down one row, ten cells. The Expert's own heal adds a quarter of
        // 1000 to its 400, giving 650, which loses to the Master's 1000.
        Assert.Equal(
            [(K.Junior, 27, 1000), (K.HealerMaster, 25, 500), (K.HealerExpert, 22, 1000)],
            Rules.Layout(game.Saved).Where(piece => piece.Kind is K.Junior or K.HealerMaster or K.HealerExpert));
        Assert.Equal(Rules.Layout(game.Saved), Rules.Layout(game));
    }

    public static TheoryData<int, float> ExpertsAndDelays => new()
    {
        { 1000, 0 }, { 1000, 0.5f }, { 1000, 5 },
        { 1750, 0 }, { 1750, 0.5f }, { 1750, 5 },
        { 40000, 0 }, { 40000, 0.5f }, { 40000, 5 },
    };

    /// <summary>
    /// An expert heals itself with no overlay, so the player may fire long before the heal is over. Each turn is in the
    /// file as its volley flies, with the number that the heal will end at, and a crash in the volley plays that turn again.
    /// </summary>
    [Theory]
    [MemberData(nameof(ExpertsAndDelays))]
    public void EveryTurnFiredDuringAHealIsSavedWithTheNumberTheHealEndsAt(int full, float delay)
    {
        const int level = 41;
        using var game = TestGame.At(level).With(K.HealerExpert, cell: 47, number: full);
        game.Pass();
        for (var turn = 0; turn < 3; turn++)
        {
            game.RunUntil(() => game.IsAiming);
            game.Run(delay);
            game.Shoot(0);
            Assert.True(game.Player.IsVolleyInFlight);
            // The first pass leads from level 41 to 42, so the three volleys must find 42, 43 and
            // 44 in the file while they fly.
            Assert.Equal(level + 1 + turn, game.Saved.level);
            // The heal adds a quarter, rounded down: 1000 ends at 1250 and 1750 at 2187.
            if (turn == 0) Assert.Contains((K.HealerExpert, 57, full + full / 4), Rules.Layout(game.Saved));
            game.Run(0.3f);
            // Calling the balls back ends the first two turns. The third volley stays in flight,
            // so that the crash interrupts it.
            if (turn < 2) game.Hud.CallBallBackButton();
        }

        var saved = Rules.Layout(game.Saved);
        game.Crash().Play();
        Assert.Equal(level + 3, game.Board.level);
        Assert.Equal(saved, Rules.Layout(game));
        // The file holds the final number, so the reopened brick has nothing left to heal.
        Assert.False(game.Player.heals.Any);
    }

    /// <summary>A copy flies with game time stopped and no overlay, so the player may fire before it lands.</summary>
    [Fact]
    public void AShotFiredWhileACopyFliesToItsCellIsSavedBeforeItsVolleyFlies()
    {
        using var game = TestGame.At(level: 41).With(K.Double, cell: 44, number: 1000);
        // Worn down to half, the Double sends out its copy once the turn ends; the shot below is
        // fired while that copy is still on its way.
        game.WearTo(game.BrickAt(44), 500);
        game.Hud.CallBallBackButton();
        game.RunUntil(() => game.Player.isDoubleMoving);
        game.Shoot(0);
        Assert.True(game.Player.IsVolleyInFlight);
        game.Run(2);
        // Leaves out the numbers, because the volley in flight may already have lowered some that
        // the file holds from before it.
        var board = Rules.Layout(game).Select(piece => (piece.Kind, piece.Cell)).ToList();

        game.Crash().Play();
        Assert.Equal(42, game.Board.level);
        Assert.Equal(board, Rules.Layout(game).Select(piece => (piece.Kind, piece.Cell)));
        Assert.Single(game.PiecesOf(K.DoubleFake));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileIsToldOnceAndIsMadeUpForLater()
    {
        using var game = TestGame.At(level: 11);
        // From here on writes fail, while the game itself plays on.
        game.Machine.Files.IsFull = true;
        game.Pass();
        game.Tick(3);
        Assert.Contains(game.Texts, IsTheNotice);

        game.Run(5);
        game.Pass();
        game.Tick(3);
        Assert.DoesNotContain(game.Texts, IsTheNotice);
        // Two turns were played but not written, so the board is at 13 and the file still holds
        // the intact save of level 11.
        Assert.Equal((13, 11), (game.Board.level, game.Saved.level));

        game.Machine.Files.IsFull = false;
        game.Pass();
        // The next write that succeeds holds the current turn, so the two missed ones need no
        // writing of their own.
        Assert.Equal(14, game.Saved.level);

        static bool IsTheNotice(string text) => text.Contains("cannot be saved");
    }
}
