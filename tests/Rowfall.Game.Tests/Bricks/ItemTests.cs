/*
 * Plays out what happens when a ball meets an item on the board: extra balls, beams, swallowers,
 * multipliers, jumps, portals and diamonds. Each test builds its own game and disposes of it, so
 * nothing is shared between tests. Throw brings one ball to one piece and leaves the volley open,
 * while ShootAt fires the volley at a cell. After Throw, EndBy or a run to the next aim has to
 * close the turn before its outcome can be read. Cells count in tens from the top row, so a
 * finished turn moves a piece from n to n + 10, and an undone one leaves it at n.
 */
using static Rowfall.Game.Tests.TrickShots;
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

public sealed class ItemTests
{
    [Theory]
    [InlineData("Recall", 1)]
    [InlineData("Undo", 0)]
    public void AnExtraBallIsThePlayersUnlessTheVolleyIsUndone(string ending, int gained)
    {
        using var game = TestGame.At(QuietLevel).With(K.MoreBall, 54);
        var item = game.PieceAt(54);
        game.Throw(item, FromBelow);
        game.EndBy(ending);
        game.Pass();

        // The counts leave out the white ball, so they start at 0 here. Reading them after a
        // further Pass also shows that the gain is not added a second time.
        Assert.Equal((gained, gained), (game.Balls.countNumberOfExtraBall, game.Balls.numberOfExtraBalls));
        Assert.Equal(gained == 0, game.Has(item));
    }

    [Theory]
    [InlineData(K.AttackCross)]
    [InlineData(K.BlackHole)]
    [InlineData(K.Jump)]
    [InlineData(K.Multiple)]
    [InlineData(K.MoreLife)]
    public void AnItemTouchedInAnUndoneVolleyStaysUntilABallSetsItOffAgain(K kind)
    {
        using var game = TestGame.At(QuietLevel, balls: 20).With(kind, 50).With(kind, 59);
        var (touched, untouched) = (game.PieceAt(50), game.PieceAt(59));
        game.Throw(touched, FromBelow);
        game.EndBy("Undo");
        game.Pass();
        // Both references were taken before the volley, so the touched piece must outlive the undo
        // and the turn after it, not merely be matched by another of its kind.
        Assert.Equal((true, true), (game.Has(touched), game.Has(untouched)));

        game.Throw(touched, FromBelow);
        game.EndBy("Recall");
        Assert.Equal((false, true), (game.Has(touched), game.Has(untouched)));
    }

    [Theory]
    [InlineData(K.AttackRow, 1, 0)]
    [InlineData(K.AttackColumn, 0, 1)]
    [InlineData(K.AttackCross, 1, 1)]
    public void ABeamStrikesOnceThroughArmourAndOnlyAlongItsLine(K kind, int inRow, int inColumn)
    {
        // Cells 50 and 57 share the row of 54, cell 14 shares its column, and 43 touches it only
        // at a corner, so 43 must lose nothing.
        using var game = TestGame.At(QuietLevel).With(kind, 54)
            .With(K.Guard2, 50, number: 9).With(K.Frager, 57, number: 9)
            .With(K.King, 14, number: 9).With(K.Junior, 43, number: 9);
        game.Throw(game.PieceAt(54), FromBelow);
        game.Run(0.5f);

        // Taking each number from 9 gives the damage dealt: a row beam yields 1, 1, 0, 0 and a
        // cross 1, 1, 1, 0. The cross still sounds once for its two lines.
        Assert.Equal([inRow, inRow, inColumn, 0], new[] { 50, 57, 14, 43 }.Select(cell => 9 - game.BrickAt(cell).brickHealth));
        Assert.Single(game.Recorder.Sounds, "laser");
    }

    [Fact]
    public void ABeamDealsTheDamageOfItsOwnBall()
    {
        using var game = TestGame.At(QuietLevel).With(K.AttackRow, 54).With(K.AttackRow, 56).With(K.Junior, 50, number: 100);
        game.Throw(game.PieceAt(54), FromBelow, damage: 7);
        // This throw sets the white ball's damage to 30 right after the first beam was set off.
        // The brick ends at 63 only if the first beam keeps the 7 of the ball that started it.
        game.Throw(game.PieceAt(56), FromBelow, damage: 30);
        game.Tick(2);

        Assert.Equal(100 - 7 - 30, game.BrickAt(50).brickHealth);
    }

    /// <summary>
    /// At a ball tier of 2 every ball hits with 2, and the beam that an extra ball sets off deals 2 as well; a split ball's
    /// deals 1.
    /// </summary>
    [Theory]
    [InlineData(Tags.MultipleBall, 1)]
    [InlineData(Tags.ExtraBall, 2)]
    public void ABeamDealsTheTierOfItsBallUnlessASplitBallSetsItOff(string tag, int beam)
    {
        using var game = TestGame.At(QuietLevel, balls: 200)
            .With(K.AttackRow, 54).With(K.Junior, 50, number: 100).With(K.Junior, 77, number: 100);
        var ball = tag == Tags.MultipleBall
            ? game.Scene.Copy(Templates.SplitBall, Cells.Centre(97)).Get<Ball>()
            : game.Get<ObjectPool>().GetPooledObject(Tags.ExtraBall)!.Get<Ball>();
        ball.Owner.SetActive(true);
        game.Tick();
        Assert.Equal(2, ball.dameToTake);

        // The ball strikes brick 77 itself, then item 54, whose beam reaches brick 50. The two
        // bricks share no line, so each records one kind of damage: 2 from the ball, and 2 or 1
        // from the beam.
        foreach (var cell in (int[])[77, 54])
        {
            ball.JumpTo(Cells.Centre(cell) - FromBelow * 0.7f);
            ball.body.Velocity = FromBelow * 22;
            game.Tick(2);
            ball.body.Velocity = Vector2.Zero;
        }

        game.Tick(2);
        Assert.Equal((100 - beam, 100 - 2), (game.BrickAt(50).brickHealth, game.BrickAt(77).brickHealth));
    }

    [Fact]
    public void TheBeamOfABallThatLandsInTheSameStepStillKillsInThatTurn()
    {
        using var game = TestGame.At(QuietLevel).With(K.AttackRow, 104).With(K.Summoner, 100, number: 1);
        game.Shoot(0);
        // The ball starts just above an item in the row next to the lowest and falls at full
        // speed, so it meets the item and lands at almost the same moment.
        game.WhiteBall.JumpTo(Cells.Centre(104) + new Vector2(0, 0.6f));
        game.WhiteBall.body.Velocity = FromAbove * Body.MaxSpeed;
        game.Tick(2);

        Assert.True(game.IsAiming);
        // The beam must kill the Summoner before the rows move: its King then stands one row down,
        // at 110, with 4 * 41 = 164.
        Assert.Equal((K.King, 4 * QuietLevel), (game.BrickAt(110).kindOfBrick, game.BrickAt(110).brickHealth));
        game.AssertCellsMatchPieces();
    }

    [Theory]
    [InlineData(K.BlackHole)]
    [InlineData(K.Tamponer)]
    public void ASwallowedVolleyEndsAndTheNextLeavesFromTheSamePlace(K kind)
    {
        using var game = TestGame.At(QuietLevel, balls: 6).With(kind, 54, number: kind == K.Tamponer ? 10 : null);
        var (swallower, start) = (game.PieceAt(54), game.WhiteBall.Owner.Position);
        game.ShootAt(54);
        game.RunUntil(() => game.IsAiming, seconds: 0.6f);

        Assert.Equal((start, 5), (game.WhiteBall.Owner.Position, game.Balls.countNumberOfExtraBall));
        // Six balls, the white one included, take 1 each from the Tamponer's 10 and leave 4. The
        // pattern skips a swallower that has no number.
        if (swallower is BrickHealthManager brick) Assert.Equal(10 - 6, brick.brickHealth);
    }

    [Fact]
    public void AMultiplierThrowsOutOneSplitBallForEachBallOfTheVolley()
    {
        using var game = TestGame.At(QuietLevel, balls: 3).With(K.Multiple, 84);
        game.ShootAt(84);
        // The count has to be taken while the split balls are still in the air, since none may be
        // left by the next aim.
        game.Run(0.35f);
        Assert.Equal(3, game.Scene.FindAllWithTag(Tags.MultipleBall).Count);

        game.RunToNextAim();
        Assert.Empty(game.Scene.FindAllWithTag(Tags.MultipleBall));
    }

    [Fact]
    public void AJumpKicksAFallingBallUpward()
    {
        using var game = TestGame.At(QuietLevel).With(K.Jump, 54);
        game.Throw(game.PieceAt(54), FromAbove);
        // Throw stops the ball before it returns, so the kick has to be read from the ball's
        // height and not from its velocity.
        Assert.True(game.WhiteBall.Owner.Position.Y > Cells.Centre(54).Y + 0.5f);
    }

    [Fact]
    public void AnUnusedExtraBounceCarriesOverToTheNextVolley()
    {
        using var game = TestGame.At(QuietLevel).With(K.MoreLife, 50);
        game.Throw(game.PieceAt(50), FromBelow);
        game.EndBy("Recall");

        game.Shoot(0);
        game.RunUntil(() => game.WhiteBall.whiteBallHealth == 0, seconds: 5);
        Assert.True(game.WhiteBall.body.Velocity.Y > 0);
    }

    [Theory]
    [InlineData(K.PortalADown, K.PortalBUp, 0, 1)]
    [InlineData(K.PortalAUp, K.PortalBDown, 0, -1)]
    [InlineData(K.PortalAUp, K.PortalBLeft, -1, 0)]
    [InlineData(K.PortalAUp, K.PortalBRight, 1, 0)]
    [InlineData(K.PortalBDown, K.PortalAUp, 0, 1)]
    [InlineData(K.PortalBUp, K.PortalADown, 0, -1)]
    [InlineData(K.PortalBUp, K.PortalALeft, -1, 0)]
    [InlineData(K.PortalBUp, K.PortalARight, 1, 0)]
    public void ABallLeavesByTheOtherPortalInItsDirectionAndCannotComeBack(K entered, K other, int wayX, int wayY)
    {
        using var game = TestGame.At(QuietLevel);
        var (near, far) = (game.Board.AddPiece(entered, 81).Get<Piece>(), game.Board.AddPiece(other, 36).Get<Piece>());
        game.Throw(near, FromBelow);
        // The offset from the exit shows the side on which the ball came out: its dot product with
        // the expected way is positive only on that side.
        var travelled = game.WhiteBall.Owner.Position - far.Root.Position;
        Assert.InRange(travelled.Length(), 0.1f, 1);
        Assert.True(Vector2.Dot(travelled, new Vector2(wayX, wayY)) > 0);

        // The exit must not send the ball back to cell 81, so its own short flight leaves it at
        // the exit's centre.
        game.Throw(far, FromBelow);
        Assert.InRange(Vector2.Distance(game.WhiteBall.Owner.Position, far.Root.Position), 0, 0.1f);

        game.EndBy("Recall");
        Assert.False(game.Has(near) || game.Has(far));
    }

    [Fact]
    public void AnEntryIsShutUntilItsExitComesAndAnUndoOpensAUsedPairBothWays()
    {
        using var game = TestGame.At(QuietLevel).With(K.PortalAUp, 81);
        var entry = (Portal)game.PieceAt(81);
        game.Throw(entry, FromBelow);
        // A lone entry takes no notice of the ball. Once an exit stands on 36, the same throw
        // marks it as touched.
        Assert.False(entry.hastouch);

        game.With(K.PortalBUp, 36).Throw(entry, FromBelow);
        Assert.True(entry.hastouch);
        game.EndBy("Undo");
        game.Pass();

        // The Pass has moved the pair from 81 and 36 to 91 and 46. Throwing at 46 must bring the
        // ball out near 91, which is the reverse of the first trip.
        game.Throw(game.PieceAt(46), FromBelow);
        Assert.InRange(Vector2.Distance(game.WhiteBall.Owner.Position, Cells.Centre(91)), 0, 1);
    }

    [Fact]
    public void AnExitGoesWhenItsEntryLeavesTheLowestRow()
    {
        using var game = TestGame.At(QuietLevel).With(K.PortalAUp, 110).With(K.PortalBUp, 36);
        game.Pass();
        // Pass pushes the entry off the lowest row. The exit has to go with it and clear all three
        // portal fields, or its cell would stay taken.
        Assert.Equal((0, false, false), (game.Board.numberOfPortal, game.Board.PoratlBAppaer, game.Board.hascreate));
        game.AssertCellsMatchPieces();
    }

    [Fact]
    public void ALooseDiamondPaysOnce()
    {
        using var game = TestGame.At(QuietLevel, balls: 3);
        game.Scene.Copy(Templates.Diamond, Cells.Centre(54));
        game.ShootAt(54);
        game.RunToNextAim();
        Assert.Equal(1, game.Hud.numberOfDiamond);
    }

    [Fact]
    public void ATamponersTriggerAreaStopsOnlyTheWhiteBall()
    {
        using var game = TestGame.At(QuietLevel, balls: 3);
        var start = game.WhiteBall.Owner.Position;
        // The area has a trigger collider but is no board piece, so the trigger component is
        // tested without a Tamponer's number.
        game.Scene.Create("Area", made =>
        {
            made.Add(new TamponerTrigger());
            made.Add(new Collider(Shape.Circle(1), PhysicsLayers.Item) { IsTrigger = true });
        });
        game.Shoot(0);
        game.Run(0.6f);

        // The white ball is already waiting at its start while both extra balls are still out, so
        // the area let them through.
        Assert.Equal((Player.ballState.wait, start), (game.Player.currentBallState, game.WhiteBall.Owner.Position));
        Assert.Equal(2, game.Scene.FindAllWithTag(Tags.ExtraBall).Count);
    }
}
