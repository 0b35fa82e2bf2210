/*
 * Checks how the board fills a new row: which kinds may come at which level, how many pieces a row
 * gets, and how cells are reserved for tall pieces. Most odds are tested by setting the level and
 * a LevelProfile on the board and calling its spawn methods directly, with Sweep emptying the
 * board between rows. Other tests play whole turns with Pass, which steps the pieces down and
 * brings the next row. Cells are numbered from 0 with ten to a row, so a step down adds 10.
 */
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

public sealed class RowTests
{
    static readonly LevelProfile Nothing = new();

    /// <summary>
    /// Each entry names the first level at which the kind may come with that profile. The gate can
    /// depend on the code as well as the kind: a Double comes from 451 with code 100, but only from
    /// 521 with code 75.
    /// </summary>
    static readonly (K Kind, int Level, LevelProfile Profile)[] Gates =
    [
        (K.Guard1, 26, new() { Guard1 = 100 }),
        (K.Guard2, 46, new() { Guard2 = 25 }),
        (K.Frager, 72, new() { FragerSpace = 30, Frager = 100 }),
        (K.HealerJunior, 102, new() { healerJuniorSpace = 100, healerJunior = 100 }),
        (K.HelaerSenior, 136, new() { healerSeniorSpace = 100, healerSenior = 100 }),
        (K.HelaerSenior, 137, new() { healerSeniorSpace = 75, healerSenior = 100 }),
        (K.Transpoter, 176, new() { Transpoter = 75 }),
        (K.UnionerDestroy, 221, new() { unioner = 50 }),
        (K.TransDefense, 275, new() { TransDefense = 100 }),
        (K.Tamponer, 327, new() { TamponerSpace = 50, Tamponer = 100 }),
        (K.HealerMaster, 386, new() { healerMasterSpace = 100, healerMaster = 100 }),
        (K.Double, 451, new() { Double = 100 }),
        (K.Double, 521, new() { Double = 75 }),
        (K.Tripler, 521, new() { Tripler = 100 }),
        (K.Tripler, 596, new() { Tripler = 10 }),
        (K.Eater, 461, new() { Eater = 50 }),
        (K.Eater, 1261, new() { Eater = 100 }),
        (K.Ninja, 596, new() { Ninja = 100 }),
        (K.Mama, 762, new() { Mama = 100 }),
        (K.HealerExpert, 681, new() { healerExpertSpace = 20, healerExpert = 100 }),
        (K.Summoner, 851, new() { Summoner = 50 }),
        (K.Gaoer, 946, new() { Gao_er = 100 }),
        (K.AuCo, 1046, new() { AuCo = 100 }),
        (K.TinyGaoer, 1151, new() { TinyGaoerSpace = 100, TinyGaoer = 100 }),
    ];

    [Fact]
    public void NoKindComesBeforeTheGateOfItsCode()
    {
        using var game = TestGame.At(level: 1);
        Assert.All(Gates, gate =>
        {
            var (kind, level, profile) = gate;
            // A hundred rows one level below the gate must be free of the kind; at the gate one
            // row that holds it is enough.
            Assert.DoesNotContain(Rows(game, level - 1, profile), row => row.Contains(kind));
            Assert.Contains(Rows(game, level, profile), row => row.Contains(kind));
        });
    }

    [Fact]
    public void JuniorsFillAboutHalfOfWhatARowLacks()
    {
        using var game = TestGame.At(level: 1);
        // The index is the last digit of the level, here 20 to 29; each list holds the row sizes
        // that the digit can aim for.
        int[][] aims =
            [[5, 6, 7, 8], [2, 3, 4], [3, 4, 5], [3, 4, 5], [2, 3], [4, 5], [3, 4, 5], [4, 5, 6, 7], [5, 6, 7, 8], [6, 7, 8]];
        foreach (var (digit, sizes) in aims.Index())
        {
            // Rows yields one row at a time, so the board's aim is read while it still belongs to
            // that row. Collecting the rows first would pair each of them with the last aim.
            var seen = Rows(game, 20 + digit, Nothing).Select(row => (game.Board._numberOfBrickToSpawn, row.Count));
            // The division drops the fraction: an aim of 5 gives 5 / 2 + 1 = 3 pieces, an aim of 8
            // gives 5. Distinct also demands that a hundred rows show each size at least once.
            Assert.Equal(sizes.Select(aim => (aim, aim / 2 + 1)), seen.Distinct().Order());
        }
    }

    /// <summary>
    /// Every draw from 0 to 99 on every last digit gives the row size that the odds give it. The scene draws nothing else
    /// here, so a generator with the same seed shows which draw each row took.
    /// </summary>
    [Fact]
    public void EachDrawGivesTheRowSizeOfItsBandOnEveryLastDigit()
    {
        // The last draw of each band, and the size that the band aims for, by the last digit of the level.
        (int Upto, int Size)[][] bands =
        [
            [(19, 5), (39, 6), (60, 7), (99, 8)],
            [(49, 2), (74, 3), (99, 4)],
            [(49, 3), (94, 4), (99, 5)],
            [(19, 3), (79, 4), (99, 5)],
            [(49, 3), (99, 2)],
            [(49, 4), (99, 5)],
            [(19, 3), (69, 4), (99, 5)],
            [(19, 4), (49, 5), (89, 6), (99, 7)],
            [(24, 5), (49, 6), (75, 7), (99, 8)],
            [(9, 6), (49, 7), (99, 8)],
        ];
        const int Seed = 26;
        var scene = new Scene(Seed);
        var board = scene.Create("Board", made => made.Add(new Game_Manager())).Get<Game_Manager>();
        // Both generators must advance in step, one Next(100) for each row sized. A further draw
        // from the scene's generator anywhere in this loop would shift the rows against the twin.
        var twin = new Random(Seed);

        foreach (var (digit, sizes) in bands.Index())
        {
            var drawsSeen = new HashSet<int>();
            board.level = 340 + digit;
            // Draws repeat, so the loop goes on until all hundred values have turned up for this
            // digit.
            while (drawsSeen.Count < 100)
            {
                var draw = twin.Next(100);
                drawsSeen.Add(draw);
                var size = board.RandomPercentNumberOfBrick();
                Assert.True(
                    sizes.First(band => draw <= band.Upto).Size == size,
                    $"Level {board.level}, draw {draw}: a row of {size}.");
                Assert.Equal(size, board._numberOfBrickToSpawn);
            }
        }
    }

    /// <summary>A chance code x passes on the draws from 0 to x, which are x + 1 in a hundred.</summary>
    [Theory]
    [InlineData(K.TransDefense, 10)]
    [InlineData(K.Transpoter, 75)]
    public void AChanceCodePassesOnEveryDrawUpToItself(K kind, int code)
    {
        using var game = TestGame.At(level: 1);
        var profile = kind == K.TransDefense ? new LevelProfile { TransDefense = code } : new LevelProfile { Transpoter = code };
        // Level 280 is past the gates of both kinds, 275 and 176, so the chance alone decides.
        game.Board.level = 280;
        for (var draw = 0; draw < 100; draw++)
        {
            Sweep(game);

            // The first draw sizes the row, the second is the chance's.
            game.DrawNext(0, draw).Board.SpawnByLevel(profile);
            // Comparisons bind tighter than ==, so this says that the kind is there exactly when
            // the draw is at most the code: with code 10, draw 10 brings it and draw 11 does not.
            Assert.True(game.PiecesOf(kind).Count > 0 == draw <= code, $"Code {code}, draw {draw}.");
        }
    }

    [Fact]
    public void AnExactProfileWinsOverItsLastDigitAndKnowsNoGate()
    {
        using var game = TestGame.At(level: 30);
        // Level 31 lies far below the gates of Ninja, 596, and Eater, 461. Ninja comes all the
        // same, and Eater does not, because the first entry for the level is the one used.
        game.Levels.list.AddRange([new() { level = 31, Ninja = 100 }, new() { level = 31, Eater = 100 }]);
        game.Pass();
        Assert.Equal([K.Junior, K.Ninja], game.Pieces.Select(piece => piece.kindOfBrick).Distinct().Order());
    }

    [Fact]
    public void AReservedGapStaysEmptyUntilARowPlacesItsPiece()
    {
        using var game = TestGame.At(level: 200).With(K.Junior, cell: 0).With(K.Junior, cell: 3);
        var board = game.Board;
        // With cells 0 and 3 taken, the first two free neighbours are 1 and 2, and these are
        // reserved.
        board.SpawnFragerspace();
        // Only the six cells from 4 to 9 are open, so twelve calls also show that a surplus call
        // adds nothing and leaves the gap alone.
        for (var i = 0; i < 12; i++) board.SpawnSquareBrick();
        Assert.Equal([0, 3, 4, 5, 6, 7, 8, 9], game.Pieces.Select(piece => piece.Cell).Order());
        Assert.Equal(8, board.numbaerOfBricksinRow);

        game.Pass();
        // The row that held the gap has stepped down, and the Frager comes in the new row right
        // above it, on cell 1; that uses up the reservation.
        Assert.Equal(1, Assert.Single(game.PiecesOf(K.Frager)).Cell);
        Assert.False(board.FragerCanSpawn || board.PositionList[1].space || board.PositionList[2].space);
        Rules.CheckBoard(game);
    }

    /// <summary>A lost game, a reopened one and a run each go on from a board that owes no row a tall piece.</summary>
    [Theory]
    [InlineData(142, "retry")]
    [InlineData(866, "retry")]
    [InlineData(1206, "retry")]
    [InlineData(675, "reopen")]
    [InlineData(1206, "run")]
    public void AnotherBoardInheritsNoReservation(int level, string change)
    {
        // Whether a row leaves a reservation depends on the draws, so each change is tried with
        // twenty seeds.
        for (var seed = 1; seed <= 20; seed++)
        {
            using var game = TestGame.At(level - 1, seed: seed);
            game.Pass();
            if (change == "retry") game.EndGame.Retry();
            else if (change == "reopen") game.Restart().Play();
            else game.Menu.StartRun();
            Assert.DoesNotContain(game.Board.PositionList, cell => cell.space);

            // The fresh board has no gap for a tall piece to reach into, and the next row may not make one up either.
            if (change == "retry") Assert.All(game.Pieces, piece => Assert.Equal(1, piece.Traits.Form.Size.Y));
            Rules.CheckBoard(game);

            // The level is read from the board after the change, since a retry, a reopening and a
            // run need not go on from the same one.
            var next = game.Board.level + 1;
            game.Run(2);
            game.Pass();
            game.Run(0.05f);
            Assert.Equal(next, game.Board.level);
            Rules.CheckBoard(game);
        }
    }

    [Fact]
    public void ATallPieceWhoseGapWasTakenFindsAnother()
    {
        using var game = TestGame.At(level: 200);
        game.Board.SpawnFragerspace();
        // Cell 11 lies right under cell 1, so the Junior blocks the gap. The Frager settles on
        // cell 2 instead, and the old reservation must be cleared too.
        game.With(K.Junior, cell: 11).Board.SpawnFrager();

        Assert.Equal(2, Assert.Single(game.PiecesOf(K.Frager)).Cell);
        Assert.DoesNotContain(game.Board.PositionList, cell => cell.space);
    }

    [Fact]
    public void TheItemRollKeepsItsOddsAndBringsAnExitOnlyForAWaitingEntry()
    {
        const int Rolls = 4_000;
        using var game = TestGame.At(level: 1);
        var board = game.Board;
        List<string> Roll(int portalWait)
        {
            board.portalWait = portalWait;
            board.RollItem();
            return board.EnvironmentEffect.ConvertAll(item => item.Tag);
        }

        List<string> tags = [];
        for (var i = 0; i < Rolls; i++)
        {
            // Roll returns all items on the board, so the sweep after each roll keeps one roll
            // from being counted again in the next.
            tags.AddRange(Roll(portalWait: 1));
            Sweep(game);
        }

        (string, int)[] inTwenty =
        [
            ("AttackColumn", 2), ("AttackCross", 3), ("AttackRow", 2), ("BlackHole", 1), ("Jump", 1), ("Multiple", 1),
            (Tags.EntryPortal, 3),
        ];
        // CountBy keeps the order in which tags first appear, so sorting beforehand lines the
        // result up with the list above.
        var drawn = tags.Order().CountBy(tag => tag);
        // One twentieth is 200 of the 4000 rolls, so rounding forgives a deviation of just under
        // 100: 650 crosses make 3.25, which counts as 3.
        Assert.Equal(inTwenty, drawn.Select(tag => (tag.Key, (int)Math.Round(20.0 * tag.Value / Rolls))));

        // Without an entry on the board a wait of 3 brings nothing; with one, a wait of 6 brings
        // the exit and sets the wait back to 0.
        Assert.Empty(Roll(portalWait: 3));
        board.SpawnPortalADown();
        Assert.Equal([Tags.EntryPortal, Tags.ExitPortal], Roll(portalWait: 6));
        Assert.Equal(0, board.portalWait);
        for (var i = 0; i < 20; i++) Roll(portalWait: i);
        Assert.Equal(2, board.numberOfPortal);
    }

    [Fact]
    public void PiecesStackedOnEachOtherStepDownWithTheirCellsMarked()
    {
        using var game = TestGame.At(level: 11);
        (K Kind, int Cell)[] stack =
            [(K.Junior, 11), (K.Tamponer, 21), (K.Gao, 52), (K.MamaChild, 71), (K.King, 81), (K.Jump, 91)];
        foreach (var (kind, cell) in stack) game.With(kind, cell);
        // Copying the pieces before the turn keeps those of the new row out of the comparison.
        var pieces = game.Pieces.ToList();

        game.Pass();
        Assert.Equal(stack.Select(piece => piece.Cell + 10), pieces.Select(piece => piece.Cell));
        Rules.CheckBoard(game);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 1)]
    [InlineData(20, 0.715)]
    [InlineData(37, 0.5004)]
    [InlineData(150, 0)]
    [InlineData(175, 0.51)]
    public void TheLevelBarOpensWhereTheLevelStands(int level, float fill)
    {
        using var game = TestGame.At(level);
        Assert.Equal(fill, game.Levels.levelBarBlue.Fill, tolerance: 0.0001f);
    }

    /// <summary>The kinds in each of a hundred rows, each made on an empty board.</summary>
    static IEnumerable<List<K>> Rows(TestGame game, int level, LevelProfile profile)
    {
        // This is an iterator, so the reservations and the level are set only when a caller starts
        // to enumerate. All rows share one board, so one sequence must be finished with before the
        // next is begun.
        game.Board.ClearReservations();
        game.Board.level = level;
        for (var row = 0; row < 100; row++)
        {
            Sweep(game);
            game.Board.SpawnByLevel(profile);
            yield return [.. game.Pieces.Select(piece => piece.kindOfBrick)];
        }
    }

    /// <summary>
    /// CheckActive clears the board, and a tick passes before the next row is made, so that its
    /// pieces are the only ones found.
    /// </summary>
    static void Sweep(TestGame game)
    {
        game.EndGame.CheckActive();
        game.Tick();
    }
}
