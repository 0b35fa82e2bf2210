/*
 * Checks the skills that send bricks through the air: copies, children, jumps and throws. Such a
 * flight stops the scene's clock or holds up play, and the tests look both during it and after
 * landing. They compare the pieces' cells with the board's marks and, in some, with the saved
 * game. Timing matters because a flight may overlap the end of a turn, when all rows step down by
 * Cells.Columns. FillBoardBut leaves chosen cells free, which makes random landing places
 * predictable.
 */
using static Rowfall.Game.Tests.TrickShots;
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

/// <summary>The skills that fly bricks to other cells.</summary>
public sealed class FlightTests
{
    [Theory]
    [InlineData(K.Double, K.DoubleFake, 1, 260)]
    [InlineData(K.Tripler, K.TriplerFake, 2, 130)]
    public void CopiesFlyWithTimeStoppedAndAreSavedOnceTheyHaveLanded(K kind, K copy, int copies, int number)
    {
        using var game = TestGame.At(QuietLevel).With(kind, 54, number: 260);
        game.WearTo(game.BrickAt(54), 65);
        game.Tap("Recall");
        game.RunUntil(() => game.PiecesOf(copy).Count > 0);
        // While the copies are in the air the saved level is still the old one, so the turn has
        // not been saved yet.
        Assert.Equal((0, QuietLevel), (game.Scene.Clock.TimeScale, game.Saved.level));

        game.RunToNextAim();
        var saved = game.Saved.brickProfiles.Where(entry => entry.kindOfBrick == copy);
        // One Double copy carries the full 260, while each of the two Tripler copies carries half,
        // 130.
        Assert.Equal(Enumerable.Repeat(number, copies), saved.Select(entry => entry.health));
        game.AssertCellsMatchPieces();
    }

    [Fact]
    public void BallsHangWhileAFragersChildrenFlyToTheOnlyFreeCells()
    {
        using var game = TestGame.At(QuietLevel, balls: 5).With(K.Frager, 104, number: 1);
        // A Frager can send four children, but only two cells are left, so just two are born and
        // their landing cells are known.
        FillBoardBut(game, 7, 62);
        game.ShootAt(114);
        game.RunUntil(() => game.PiecesOf(K.FragerChild).Count > 0);
        var hanging = game.WhiteBall.Owner.Position;
        game.Run(1);
        Assert.Equal(hanging, game.WhiteBall.Owner.Position);

        // The ball moving again marks the end of the flight, so the children must already be on
        // the centres of their cells.
        game.RunUntil(() => game.WhiteBall.Owner.Position != hanging);
        var children = game.PiecesOf(K.FragerChild).OrderBy(child => child.Cell);
        Assert.Equal([Cells.Centre(7), Cells.Centre(62)], children.Select(child => child.Root.Position));
    }

    [Fact]
    public void ChildrenOfAFragerKilledAsTheTurnEndsLandOnCellsThatHaveMovedDown()
    {
        using var game = TestGame.At(QuietLevel).With(K.Frager, 54);
        game.WearTo(game.BrickAt(54), 0);
        // The cells are noted while the children are still flying. The turn then ends and moves
        // the board down, so each child should land one row, ten cells, below the one it drew.
        var drawn = game.PiecesOf(K.FragerChild).ConvertAll(child => child.Cell + Cells.Columns);
        game.WhiteBall.LeavePlay();
        game.RunToNextAim();

        Assert.Equal(4, drawn.Distinct().Count());
        Assert.Equal(drawn, game.PiecesOf(K.FragerChild).Select(child => child.Cell));
        game.AssertCellsMatchPieces();
    }

    [Fact]
    public void AVolleyFiredAndUndoneDuringAFlightLeavesTheCopyOnItsCell()
    {
        using var game = TestGame.At(QuietLevel).With(K.Double, 54, number: 100);
        game.BrickAt(54).brickHealth = 50;
        game.Shoot(80);
        Assert.Equal(0, game.Scene.Clock.TimeScale);
        game.EndBy("Undo");

        // The copy belongs to the flight, not to the volley, so undoing the volley must neither
        // remove nor double it.
        Assert.Single(game.PiecesOf(K.DoubleFake));
    }

    /// <summary>
    /// The last column is a running total of children: 1, 2, 3, 3 means one in each of three turns
    /// and none in the fourth. The AuCo at 1044 sends none on reaching 1045, then three on reaching
    /// its gate, 1046.
    /// </summary>
    [Theory]
    [InlineData(K.Mama, 801, 34, new[] { 1, 2, 3, 3 })]
    [InlineData(K.Mama, 758, 34, new[] { 0, 0, 1 })]
    [InlineData(K.AuCo, 1051, 84, new[] { 3, 3 })]
    [InlineData(K.AuCo, 1051, 94, new[] { 0 })]
    [InlineData(K.AuCo, 1044, 34, new[] { 0, 3 })]
    public void ParentsSendChildrenOnlyAboveTheirLevelAndHighEnoughOnTheBoard(K kind, int level, int cell, int[] bornByTurn)
    {
        using var game = TestGame.At(level).With(kind, cell);
        var (parent, born) = (game.BrickAt(cell), 0);
        Assert.Single(game.Pieces);

        foreach (var expected in bornByTurn)
        {
            // The new row is swept before the parent's skill runs, so that all else on the board is its children.
            game.Shoot(80);
            game.Hud.CallBallBackButton();
            game.RunUntil(() => game.IsAiming);
            // This also removes the children of the turn before, so the count below covers this
            // turn only.
            game.Board.AllPieces().Where(piece => piece != parent.Root).ToList().ForEach(game.Board.RemovePiece);
            game.RunToNextAim();
            game.AssertCellsMatchPieces();
            born += game.Pieces.Count() - 1;
            Assert.Equal(expected, born);
            Assert.Empty(game.Board.findBrickList);
        }
    }

    [Fact]
    public void NoChildIsSentToAReservedCell()
    {
        using var game = TestGame.At(level: 1051).With(K.AuCo, 54);
        FillBoardBut(game, 3, 77);
        // Cells 3 and 77 are the only free ones, and reserving 3 leaves 77 as the only place for a
        // child. An undo does not step the rows down, so the same numbers can be checked
        // afterwards.
        game.Board.PositionList[3].space = true;
        game.Shoot(80);
        game.EndBy("Undo");

        Assert.Equal((true, false), (game.Board.IsFree(3), game.Board.IsFree(77)));
    }

    [Theory]
    [InlineData(QuietLevel, false)]
    [InlineData(250, true)]
    public void ATranspoterJumpsAtTheEndOfATurnAndThenLetsPlayGoOn(int level, bool continued)
    {
        using var game = TestGame.At(level).With(K.Transpoter, 54);
        var transpoter = game.BrickAt(54);
        game.EndGame.yesButton = continued;
        game.Shoot(80);
        game.Hud.CallBallBackButton();
        game.RunUntil(() => game.Player.brickIsMoving);
        // Boosters are locked while the brick moves, and must be usable again once the next aim
        // begins.
        Assert.False(game.CanTap("Lightning"));

        game.RunToNextAim();
        game.AssertCellsMatchPieces();
        Assert.True(game.CanTap("Lightning"));
        Assert.NotEqual(54, transpoter.Cell);
        // The game started after the crash knows only what was saved, so the save must hold the
        // cell where the jump ended.
        Assert.Equal(transpoter.Cell, game.Crash().Play().PiecesOf(K.Transpoter).Single().Cell);
    }

    [Fact]
    public void ATranspoterLeavesACellThatItSharedMarked()
    {
        // The Junior steps from 44 to 54, a cell the Transpoter also held; its leaving must not
        // clear the mark that the Junior needs.
        using var game = TestGame.At(QuietLevel).With(K.Transpoter, 54).With(K.Junior, 44);
        game.Pass();
        Assert.Equal(K.Junior, game.Pieces.Single(piece => piece.Cell == 54).kindOfBrick);
        game.AssertCellsMatchPieces();
    }

    /// <summary>
    /// Half of 45 is 22.5, so 23 is too much for a throw and 22 is enough. Ten free cells take four
    /// to six bricks; two free cells take exactly two.
    /// </summary>
    [Theory]
    [InlineData(23, 10, 0, 0)]
    [InlineData(22, 10, 4, 6)]
    [InlineData(22, 2, 2, 2)]
    public void AWornTransDefenseThrowsTheStrongestBricksIntoTheThirdRowFromTheBottom(int wornTo, int room, int least, int most)
    {
        using var game = TestGame.At(QuietLevel).With(K.TransDefense, 54, number: 45);
        for (var i = 0; i < 8; i++) game.With(K.Junior, 20 + i, number: 900 - i);
        // Kings close the end of the row from 80 to 89, leaving as many free cells as room says.
        for (var cell = 80 + room; cell < 90; cell++) game.With(K.King, cell);
        var strongestFirst = game.PiecesOf(K.Junior);
        game.WearTo(game.BrickAt(54), wornTo);
        game.EndBy("Recall");

        // Bricks land in the row that begins at 80 and step down when the turn ends, so they are
        // found in row 9.
        var thrown = strongestFirst.FindAll(brick => brick.Cell / Cells.Columns == 9);
        Assert.InRange(thrown.Count, least, most);
        // The Juniors were placed from 900 downwards, so those thrown must be the first of the
        // list, without a gap.
        Assert.Equal(strongestFirst.Take(thrown.Count), thrown);
        Assert.DoesNotContain(thrown, brick => game.Board.findBrickList.Contains(brick.Root));
    }

    /// <summary>Of more than five bricks a teleport picks four, five or six, the strongest.</summary>
    [Fact]
    public void ATeleportOfManyBricksPicksFourFiveOrSix()
    {
        using var game = TestGame.At(QuietLevel);
        for (var i = 0; i < 8; i++) game.With(K.Junior, 20 + i, number: 900 - i);
        var (board, strongestFirst) = (game.Board, game.Board.findBrickList.ToList());
        var picked = new HashSet<int>();
        for (var teleport = 0; teleport < 50; teleport++)
        {
            // Both lists are refilled before each teleport, so each one chooses afresh from the
            // same eight bricks.
            board.findBrickList.Clear();
            board.findBrickList.AddRange(strongestFirst);
            board.TranDefList.Clear();
            game.Player.Find10Brick();
            Assert.Equal(strongestFirst.Take(board.TranDefList.Count), board.TranDefList);
            picked.Add(board.TranDefList.Count);
        }

        // Fifty teleports must show all three sizes and no other.
        Assert.Equal([4, 5, 6], picked.Order());
    }

    /// <summary>Fills every cell that a flight may choose, except these.</summary>
    static void FillBoardBut(TestGame game, params int[] free)
    {
        // The filter is evaluated as the loop runs, so IsFree sees the Juniors already added and
        // skips cells covered by larger pieces.
        foreach (var cell in Enumerable.Range(0, 110).Except(free).Where(game.Board.IsFree)) game.Board.AddPiece(K.Junior, cell);
    }
}
