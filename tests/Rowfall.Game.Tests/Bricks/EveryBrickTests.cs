using static Rowfall.Game.Tests.TrickShots;
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

/// <summary>What all numbered bricks have in common.</summary>
public sealed class EveryBrickTests
{
    static readonly K[] Splitters = [K.Double, K.DoubleFake, K.Tripler, K.TriplerFake];

    static readonly K[] HealedBySenior =
    [
        K.Senior1, K.Senior2, K.Guard1, K.HelaerSenior, K.Transpoter, K.Unioner, K.UnionerDestroy, K.Tamponer, K.Double,
        K.DoubleFake, K.Mama, K.MamaChild, K.Gaoer, K.AuCo, K.TinyGaoer, K.Tiny,
    ];

    public static TheoryData<K> Bricks => [.. Enum.GetValues<K>().Where(kind => kind >= K.Chest)];

    /// <summary>A chest opens and a Unioner piece merges instead.</summary>
    public static TheoryData<K> Mortals => [.. Enum.GetValues<K>().Where(kind => kind > K.Chest && kind != K.UnionerDestroy)];

    [Fact]
    public void ANewBrickTakesItsNumberFromTheLevel()
    {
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
        Assert.True(brick.Root.IsDestroyed || brick.Root.Position.Y > Arena.Size.Y);

        game.EndBy("Recall");
        Assert.False(game.Has(brick));
        Assert.DoesNotContain(brick.Root, game.Board.findBrickList.Concat(brick.Traits.SkillList?.Invoke(game.Board) ?? []));
        Assert.Equal(kind == K.Unioner ? 2 : 1, game.Board.numberOfBrDestroyed);
    }

    [Theory]
    [MemberData(nameof(Mortals))]
    public void AnUndoTakesBackDamageAndDeathExceptFromSplitters(K kind)
    {
        using var game = TestGame.At(QuietLevel).With(kind, 52, number: 100).With(kind, 56, number: 100);
        var (hurt, killed) = (game.BrickAt(52), game.BrickAt(56));
        game.WearTo(hurt, 60);
        game.WearTo(killed, -5);
        game.EndBy("Undo");

        var staysAsItWasLeft = Splitters.Contains(kind);
        Assert.Equal(staysAsItWasLeft ? [52] : [52, 56], game.Pieces.Select(piece => piece.Cell).Order());
        Assert.Equal(staysAsItWasLeft ? (60, -5) : (100, 100), (hurt.brickHealth, killed.brickHealth));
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

        Assert.Equal(hurts ? 9 : 10, game.BrickAt(54).brickHealth);
        Assert.Equal([hurts ? "ballhit_new" : "HitGuard"], game.Recorder.Sounds);
    }

    [Fact]
    public void TheWarningShowsUntilTheLastBrickHasLeftTheDangerArea()
    {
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

        game.EndBy("Undo");
        Assert.True(game.EndGame.isWaring);
    }
}
