using Spawner = System.Action<Rowfall.Game.Game_Manager>;
using K = Rowfall.Game.KindOfBrickTournament;

namespace Rowfall.Game;

/// <summary>The kind that a tournament week features. The week's record stores these values.</summary>
public enum KindOfBrickTournament
{
    Senior1, Tamponer, Captain1, Double, King, Guard1, Guard2, Frager, Tripler, HealerJunior, HelaerSenior, Transpoter,
    Unioner, TransDefense, HealerMaster, Eater, HealerExpert, Mama, Summoner, Gaoer, AuCo, TinyGaoer, Ninja,
}

/// <summary>How a featured kind comes onto the board of a run.</summary>
/// <param name="AtStart">How often a run's first row calls the first spawner.</param>
public sealed record FeaturedBrick(IReadOnlyList<Spawner> EachTurn, bool OddLevelsOnly = false, int AtStart = 3)
{
    static readonly Dictionary<K, FeaturedBrick> Table = new()
    {
        [K.Senior1] = Triangles(board => board.SpawnBrickSenior_1(), board => board.SpawnBrickSenior_2()),
        [K.Captain1] = Triangles(board => board.SpawnBrickCaptain_1(), board => board.SpawnBrickCaptain_2()),
        [K.Double] = EveryTurn(4, board => board.SpawnBrickDouble()),
        [K.Tripler] = EveryTurn(4, board => board.SpawnBrickTripler()),
        [K.King] = EveryTurn(5, board => board.SpawnBrickKing()),
        [K.Guard1] = EveryTurn(4, board => board.SpawnBrickGuardian1()),
        [K.Guard2] = EveryTurn(4, board => board.SpawnBrickGuardian2()),
        [K.Transpoter] = EveryTurn(5, board => board.SpawnBrickTranspoter()),
        [K.Eater] = EveryTurn(5, board => board.SpawnBrickEater()),
        [K.Tamponer] = OddTurns(3, board => board.SpawnTamponerTournament()),
        [K.Frager] = OddTurns(3, board => board.SpawnFragerTournament()) with { AtStart = 2 },
        [K.HealerJunior] = OddTurns(5, board => board.SpawnHealerJuniorTournament()),
        [K.HelaerSenior] = OddTurns(5, board => board.SpawnHealerSeniorTournament()),
        [K.HealerMaster] = OddTurns(5, board => board.SpawnHealerMasterTournament()),
        [K.HealerExpert] = OddTurns(3, board => board.SpawnHealerExpertTournament()),
        [K.Gaoer] = OddTurns(4, board => board.SpawnBrickGaoer()),
        [K.TinyGaoer] = OddTurns(3, board => board.SpawnTinyGaoerTournament()),
    };

    /// <summary>Null for the kinds that no tournament spawns.</summary>
    public static FeaturedBrick? Of(K kind) => Table.GetValueOrDefault(kind);

    /// <summary>The piece that stands for a featured kind; the two enumerations share their names.</summary>
    public static KindOfBrick PieceOf(K kind) =>
        Enum.TryParse<KindOfBrick>(Enum.GetName(kind), out var piece) ? piece : KindOfBrick.Senior1;

    static FeaturedBrick Triangles(Spawner one, Spawner other) => new([one, one, other, other, one, other]);

    static FeaturedBrick EveryTurn(int count, Spawner spawn) => new([.. Enumerable.Repeat(spawn, count)]);

    static FeaturedBrick OddTurns(int count, Spawner spawn) => EveryTurn(count, spawn) with { OddLevelsOnly = true };
}
