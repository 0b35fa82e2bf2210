/*
 * Runs the same checks over whole ranges of KindOfBrick: starting numbers, damage, death, undo,
 * healing, sweeping and armour. The theories draw their kinds from the enum itself, so a kind
 * added to it is tested too. Most tests place pieces on chosen cells at QuietLevel, wear or hit
 * them, and end the turn with Recall or Undo before looking at the board. Describe turns a board
 * into comparable text, which is how the undo test sets before against after.
 */
using static Rowfall.Game.Tests.TrickShots;
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

/// <summary>What all numbered bricks have in common.</summary>
public sealed class EveryBrickTests
{
    /// <summary>
    /// The heal test checks this list both ways: a listed kind must be healed by a HelaerSenior,
    /// and a kind left out must not be.
    /// </summary>
    static readonly K[] HealedBySenior =
    [
        K.Senior1, K.Senior2, K.Guard1, K.HelaerSenior, K.Transpoter, K.Unioner, K.UnionerDestroy, K.Tamponer, K.Double,
        K.DoubleFake, K.Mama, K.MamaChild, K.Gaoer, K.AuCo, K.TinyGaoer, K.Tiny,
    ];

    /// <summary>
    /// This relies on the order of the enum: kinds before Chest are left out, so moving a member
    /// changes what is tested.
    /// </summary>
    public static TheoryData<K> Bricks => [.. Enum.GetValues<K>().Where(kind => kind >= K.Chest)];

    /// <summary>A chest opens and a Unioner piece merges instead.</summary>
    public static TheoryData<K> Mortals => [.. Enum.GetValues<K>().Where(kind => kind > K.Chest && kind != K.UnionerDestroy)];

    [Fact]
    public void ANewBrickTakesItsNumberFromTheLevel()
    {
        // The numbers are multiples of the level with the fraction dropped. At 221 a Junior has
        // 221, a Guard2 half of it, 110.5, which becomes 110, and a King four times as much, 884.
        var expected = new Dictionary<int, K[]>
        {
            [110] = [K.Guard2],
            [221] = [K.Junior, K.FragerChild, K.MamaChild, K.AuCoChild],
            [243] = [K.Guard1],
            [265] = [K.Captain1, K.Captain2],
            [287] = [K.Frager],
            [331] = [K.Senior1, K.Senior2],
            [353] = [K.Transpoter],
            [397] = [K.HealerJunior],
            [419] = [K.Tamponer, K.TinyGaoer],
            [442] = [K.Chest, K.HelaerSenior],
            [464] = [K.Summoner, K.Ninja],
            [486] = [K.TransDefense],
            [530] = [K.Eater],
            [552] = [K.UnionerDestroy, K.HealerExpert],
            [574] = [K.Double],
            [618] = [K.Tripler],
            [663] = [K.HealerMaster],
            [690] = [K.Unioner],
            [707] = [K.Mama, K.AuCo],
            [729] = [K.Gaoer, K.Gao],
            [884] = [K.King],
        };
        using var game = TestGame.At(level: 221);
        foreach (var (number, kinds) in expected)
        {
            Assert.All(kinds, kind => Assert.Equal(number, game.Board.AddPiece(kind, 54).Get<BrickHealthManager>().brickHealth));
        }

        game.Board.level = 1;
        // Half of level 1 would drop to 0, so the number is held at 1 or more.
        Assert.Equal(1, game.Board.AddPiece(K.Guard2, 54).Get<BrickHealthManager>().brickHealth);
    }

    [Theory]
    [MemberData(nameof(Bricks))]
    public void LightningTakesTwoFifthsOnceAndABallTakesItsDamage(K kind)
    {
        using var game = TestGame.At(QuietLevel).With(kind, 54, number: 104);
        var brick = game.BrickAt(54);
        game.Tap("Lightning");
        game.RunToNextAim();
        // Two fifths of 104 are 41.6, of which 41 are taken, leaving 63; a second strike would
        // leave less.
        Assert.Equal(63, brick.brickHealth);

        game.Hit(brick, damage: 3);
        Assert.Equal(60, brick.brickHealthText.Value);
        Assert.Single(game.Recorder.Sounds, "ballhit_new");
    }

    [Theory]
    [MemberData(nameof(Mortals))]
    public void ADeadBrickIsOutOfTheWayAtOnceAndGoneWithItsCellsAtTheTurnsEnd(K kind)
    {
        using var game = TestGame.At(QuietLevel).With(kind, 54, number: 100);
        var brick = game.BrickAt(54);
        game.WearTo(brick, 0);
        // A dead brick is either destroyed at once or kept, moved beyond the height of the arena,
        // until the turn ends.
        Assert.True(brick.Root.IsDestroyed || brick.Root.Position.Y > Arena.Size.Y);

        game.EndBy("Recall");
        Assert.False(game.Has(brick));
        // A kind without a skill list of its own has a null SkillList, so only the common list is
        // searched for it.
        Assert.DoesNotContain(brick.Root, game.Board.findBrickList.Concat(brick.Traits.SkillList?.Invoke(game.Board) ?? []));
        // A Unioner adds two to the count of destroyed bricks.
        Assert.Equal(kind == K.Unioner ? 2 : 1, game.Board.numberOfBrDestroyed);
    }

    public static TheoryData<K> Kinds => [.. Enum.GetValues<K>()];

    /// <summary>
    /// Two of a kind: one worn below every skill's threshold and one killed, or an item set off beside one that is not,
    /// with Juniors in the beams' way. The board after the undo is the board at the launch, but for a chest that opened:
    /// its reward was offered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnUndoPutsEveryKindBackAsItStoodWhenTheVolleyBegan(K kind)
    {
        var isItem = Pieces.Of(kind).IsItem;
        // Portals are paired across the A and B groups, so PortalAUp gets PortalBDown and a B
        // portal gets PortalADown. For other kinds the second piece is the same as the first.
        var second = kind switch { < K.PortalAUp or > K.PortalBRight => kind, < K.PortalBUp => K.PortalBDown, _ => K.PortalADown };
        using var game = TestGame.At(QuietLevel, balls: 20).With(K.Junior, 50, number: 100).With(K.Junior, 22, number: 100);

        // The entry portal goes first: an exit does not stay without it.
        foreach (var (piece, cell) in new[] { (kind, 52), (second, 56) }.OrderBy(placed => placed.Item1))
        {
            game.With(piece, cell, isItem ? null : 100);
        }

        // A Ninja turns into armour at the end of every turn, an undone one too.
        game.Board.NinjaBricks.Clear();
        var (first, other) = (game.PieceAt(52), game.PieceAt(56));
        var before = Describe(game);
        if (first is BrickHealthManager worn)
        {
            game.WearTo(worn, 5);
            // Wearing the first may already have taken the second off the board, so its presence
            // is checked before it is killed.
            if (game.Has(other)) game.WearTo((BrickHealthManager)other, -5);
        }
        else
        {
            // An item has no number to wear down, so a ball sets it off and the other one stays
            // untouched.
            game.Throw(first, FromBelow);
        }

        game.RunUntil(() => game.CanTap("Undo"));
        game.EndBy("Undo");

        var (pieces, destroyed, balls) = before;
        var opened = kind == K.Chest ? 1 : 0;
        // The chest killed on cell 56 stays gone, so its line is taken out of the expected board
        // by the kind and cell that begin it, and the destroyed count is one higher.
        Assert.Equal(opened == 1 ? pieces.Where(piece => !piece.StartsWith("Chest 56 ")) : pieces, Describe(game).Pieces);
        Assert.Equal((destroyed + opened, balls), (game.Board.numberOfBrDestroyed, game.Balls.countNumberOfExtraBall));
    }

    /// <summary>
    /// Each piece with its cell, number, full number, whether its skill is still to come and what hits set; the bricks
    /// counted as destroyed; the player's balls.
    /// </summary>
    static (List<string> Pieces, int Destroyed, int Balls) Describe(TestGame game)
    {
        var pieces = game.Pieces.Select(piece =>
        {
            var brick = piece as BrickHealthManager;
            // The value is null for a kind without a skill list, and otherwise tells whether the
            // piece is still waiting in it.
            var listed = piece.Traits.SkillList?.Invoke(game.Board).Contains(piece.Root);
            var set = piece switch
            {
                EnvironmentEffect item => $"{item.hastouch}",
                HealerJunior healer => $"{healer.hastouch}",
                EaterHealth eater => $"{eater.CountBallEat}",
                _ => "",
            };
            return $"{piece.kindOfBrick} {piece.Cell} {brick?.brickHealth}/{brick?.originalHealth} {listed} {set}";
        });
        // Sorting makes the comparison independent of the order in which an undo puts the pieces
        // back.
        return ([.. pieces.Order()], game.Board.numberOfBrDestroyed, game.Balls.countNumberOfExtraBall);
    }

    [Theory]
    [MemberData(nameof(Bricks))]
    public void AMasterHealsEveryKindAndASeniorOnlyThoseThatListen(K kind)
    {
        Assert.True(IsHealedBy(K.HealerMaster));
        Assert.Equal(HealedBySenior.Contains(kind), IsHealedBy(K.HelaerSenior));

        bool IsHealedBy(K healer)
        {
            using var game = TestGame.At(QuietLevel).With(healer, 50, number: 100).With(kind, 56, number: 100);
            var patient = game.BrickAt(56);
            // Only the current number drops; the full number stays 100, so anything short of a
            // complete heal counts as none.
            patient.brickHealth = 65;

            // A Ninja would be gone before the heal, and an expert would add its own.
            game.Board.NinjaBricks.Clear();
            game.Board.HealerExpertBricks.Clear();
            game.WearTo(game.BrickAt(50), 50);
            game.EndBy("Recall");
            return patient.brickHealth == 100;
        }
    }

    [Fact]
    public void ASweepTakesEveryKindAndSetsNothingOff()
    {
        using var game = TestGame.At(QuietLevel);
        // Items and bricks all go on the same cell, so the final check also shows that many pieces
        // sharing it leave no mark behind.
        foreach (var kind in Enum.GetValues<K>()) game.Board.AddPiece(kind, 54);
        game.EndGame.CheckActive();
        game.Run(1);

        Assert.Empty(game.Pieces);
        Assert.Equal(0, game.Board.numberOfBrDestroyed);
        game.AssertCellsMatchPieces();
    }

    [Theory]
    [InlineData(K.King, 0, -1, false)]
    [InlineData(K.King, 0, 1, true)]
    [InlineData(K.King, 1, 0, true)]
    [InlineData(K.Guard1, 0, 1, false)]
    [InlineData(K.Guard1, 0, -1, true)]
    [InlineData(K.Guard1, -1, 0, true)]
    [InlineData(K.Guard2, 0, 1, false)]
    [InlineData(K.Guard2, 1, 0, false)]
    [InlineData(K.Guard2, -1, 0, false)]
    [InlineData(K.Guard2, 0, -1, true)]
    public void ArmourRingsAndOnlyTheOpenSidesHurt(K kind, int wayX, int wayY, bool hurts)
    {
        using var game = TestGame.At(QuietLevel).With(kind, 54, number: 10);
        game.Throw(game.BrickAt(54), new Vector2(wayX, wayY));

        // A blocked ball leaves 10 and rings; one that gets through takes 1 and sounds like an
        // ordinary hit. King and Guard1 each block one way, while Guard2 is open to one only.
        Assert.Equal(hurts ? 9 : 10, game.BrickAt(54).brickHealth);
        Assert.Equal([hurts ? "ballhit_new" : "HitGuard"], game.Recorder.Sounds);
    }

    [Fact]
    public void TheWarningShowsUntilTheLastBrickHasLeftTheDangerArea()
    {
        // The turn takes these bricks from cells 92 and 97 to 102 and 107, into the danger area.
        using var game = TestGame.At(QuietLevel).With(K.Junior, 92).With(K.Guard1, 97);
        Assert.False(game.EndGame.isWaring);
        game.Pass();
        Assert.True(game.EndGame.isWaring);

        game.WearTo(game.BrickAt(102), 0);
        game.Tick();
        Assert.True(game.EndGame.isWaring);
        game.WearTo(game.BrickAt(107), 0);
        game.Tick();
        Assert.False(game.EndGame.isWaring);

        // Undo brings both dead bricks back to their cells, so the warning must return with them.
        game.EndBy("Undo");
        Assert.True(game.EndGame.isWaring);
    }
}
