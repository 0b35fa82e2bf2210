/*
 * Fills a new top row from a level profile whose numbers are codes: 100 places a kind for sure,
 * while the lower values a kind knows give it a chance. Spawnbrick picks the profile and with it
 * one of the two SpawnByLevel methods. Both start with BeginRow, which draws the row's aim, and
 * end with FinishRow, which adds juniors and clears the count. In between, the spawners share
 * numbaerOfBricksinRow, and Spare and Unused are worked out from it afresh at each read.
 */
namespace Rowfall.Game;

// What a new top row holds. The order of the lines matters: every placement leaves less room for those after it.
public sealed partial class Game_Manager
{
    /// <summary>How many cells a row aims to fill, by the last digit of its level.</summary>
    static readonly Bands<int>[] RowSizes =
    [
        new() { { ..20, 5 }, { 20..40, 6 }, { 40..61, 7 }, { 61..100, 8 } },
        new() { { ..50, 2 }, { 50..75, 3 }, { 75..100, 4 } },
        new() { { ..50, 3 }, { 50..95, 4 }, { 95..100, 5 } },
        new() { { ..20, 3 }, { 20..80, 4 }, { 80..100, 5 } },
        new() { { ..50, 3 }, { 50..100, 2 } },
        new() { { ..50, 4 }, { 50..100, 5 } },
        new() { { ..20, 3 }, { 20..70, 4 }, { 70..100, 5 } },
        new() { { ..20, 4 }, { 20..50, 5 }, { 50..90, 6 }, { 90..100, 7 } },
        new() { { ..25, 5 }, { 25..50, 6 }, { 50..76, 7 }, { 76..100, 8 } },
        new() { { ..10, 6 }, { 10..50, 7 }, { 50..100, 8 } },
    ];

    /// <summary>The number of cells that the row being made aims to fill.</summary>
    public int _numberOfBrickToSpawn;

    /// <summary>
    /// PlaceTinyGaoer sets this after its spawner has run, so during that call it still holds the
    /// earlier value.
    /// </summary>
    public int currentTinyGaoerLevel;

    /// <summary>Cells left before the row reaches its aim; negative once it has passed it.</summary>
    int Spare => _numberOfBrickToSpawn - numbaerOfBricksinRow;

    /// <summary>Cells left before the row is full.</summary>
    int Unused => Cells.Columns - numbaerOfBricksinRow;

    /// <summary>
    /// True at 10, 20, 30 and so on; some counts of guards, seniors and captains then drop to a
    /// single piece.
    /// </summary>
    bool IsTenthLevel => level % 10 == 0;

    /// <summary>
    /// The argument chooses the profile, but the row's size and the level gates read the class's
    /// own level, so the two must agree or a row would mix the rules of two levels.
    /// </summary>
    public void Spawnbrick(int level)
    {
        // Read even when the level has a profile of its own, so an entry must exist for each last
        // digit. Level 37 uses entry 7 unless the list holds a profile for 37 itself.
        var byLastDigit = levelManager.oddList[level % 10];
        if (levelManager.list.Find(profile => profile.level == level) is { } exact) SpawnByLevel(exact, exact);
        else SpawnByLevel(byLastDigit);
    }

    /// <summary>
    /// Stores the aim as well as returning it, so a second call would change the aim in mid-row. At
    /// level 13 a draw of 79 gives 4 and a draw of 80 gives 5. The bands cover draws 0 to 99, and a
    /// draw outside them throws.
    /// </summary>
    public int RandomPercentNumberOfBrick() => _numberOfBrickToSpawn = RowSizes[level % 10][DrawPercent()];

    /// <summary>Makes a row from a last-digit profile, with level gates, room tests and chances.</summary>
    public void SpawnByLevel(LevelProfile pro)
    {
        // Comes first because the room tests below measure against the aim drawn here.
        BeginRow(pro);
        SpawnSkillBricks(pro);
        SpawnRankedBricks(pro);
        SpawnSkillBricksByChance(pro);
        SpawnRankedBricksByChance(pro);
        // A shortfall here is not fatal: FinishRow goes on to add juniors.
        if (Spare > 0) Log.LogDebug("bug");
        FinishRow();
    }

    /// <summary>Makes a row from the exact profile <paramref name="proB"/>, which is taken at its word.</summary>
    public void SpawnByLevel(LevelProfile pro, LevelProfile proB)
    {
        BeginRow(proB);
        (float Code, Action Spawn)[] once =
        [
            (proB.Eater, SpawnBrickEater),
            (proB.TinyGaoerSpace, SpawnBrickTinyGaoerSpace), (proB.TinyGaoer, PlaceTinyGaoer),
            (proB.AuCo, SpawnBrickAuCo), (proB.Gao_er, SpawnBrickGaoer),
            (proB.Summoner, SpawnBrickSummoner), (proB.Mama, SpawnBrickMama),
            (proB.healerExpertSpace, SpawnBrickHealerExpertSpace), (proB.healerExpert, SpawnBrickHealerExpert),
            (proB.Ninja, SpawnBrickNinja), (proB.Tripler, SpawnBrickTripler), (proB.Double, SpawnBrickDouble),
            (proB.healerMasterSpace, SpawnHealerMasterSpace), (proB.healerMaster, SpawnHealerMaster),
            (proB.TamponerSpace, SpawnBrickTamponerSpace), (proB.Tamponer, SpawnBrickTamponer),
            (proB.TransDefense, SpawnBrickTransDefense), (proB.unioner, SpawnUnionerRow), (proB.Transpoter, SpawnBrickTranspoter),
            (proB.healerSeniorSpace, SpawnHealerSeniorSpace), (proB.healerSenior, SpawnHealerSenior),
            (proB.healerJuniorSpace, SpawnHealerJuniorSpace), (proB.healerJunior, SpawnHealerJunior),
            (proB.FragerSpace, SpawnFragerspace), (proB.Frager, SpawnFrager),
            (proB.brickChest, SpawnBrickChest),
        ];
        // Goes through the table in its written order. Unlike Sure and Due, it looks at no level
        // gate, no room and no waiting flag.
        foreach (var (code, spawn) in once)
        {
            if (code == 100) spawn();
        }

        // The count is drawn once, before the first guard is placed. If the row is already past
        // its aim the limit is negative, and Repeat then makes no calls.
        if (proB.Guard2 == 100) Repeat(Some(0, 3, Spare), SpawnBrickGuardian2);
        if (proB.Guard1 == 100) Repeat(Some(0, 3, Spare), SpawnBrickGuardian1);
        if (proB.brickKing == 100) Repeat(Some(0, 1, Unused) + 1, SpawnBrickKing);
        // Sure holds only while Spare is 0 or more, so adding 1 gives at least one call and may
        // take the row past its aim. A draw of 4 with Spare at 2 gives 3 calls.
        if (Sure(proB.brickCaptain)) Repeat(Some(2, 4, Spare) + 1, SpawnBrickCaptain_1, SpawnBrickCaptain_2);
        if (Sure(proB.brickSenior)) Repeat(Some(2, 4, Spare) + 1, SpawnBrickSenior_1, SpawnBrickSenior_2);
        // Level 1 gets four calls whatever its aim, which can be as low as 2.
        if (Sure(proB.brickJunior)) Repeat(level == 1 ? 4 : Some(2, 4, Spare) + 1, SpawnSquareBrick);
        if (Lucky(proB.brickChest, [20, 50])) SpawnBrickChest();
        // The code is both the chance and the choice of line: 30 brings two or three seniors, 50
        // brings none to three, each held to Spare.
        if (Lucky(proB.brickSenior, [30])) SpawnSeniors(Some(2, 3, Spare));
        if (Lucky(proB.brickSenior, [50])) SpawnSeniors(Some(0, 3, Spare));
        if (Lucky(proB.brickCaptain, [30])) SpawnCaptains(Some(2, 3, Spare));
        if (Lucky(proB.brickCaptain, [50])) SpawnCaptains(Some(0, 3, Spare));
        FinishRow();
    }

    /// <summary>Calls the spawners in turn, <paramref name="count"/> calls in all.</summary>
    static void Repeat(int count, params Action[] spawners)
    {
        // Three calls with two spawners run first, second, first. A count of zero or less does
        // nothing.
        for (var i = 0; i < count; i++) spawners[i % spawners.Length]();
    }

    void BeginRow(LevelProfile pro)
    {
        RandomPercentNumberOfBrick();
        if (pro.moreBall == 100) SpawnMoreball();
        // Here 10 is a plain switch and not a percentage; RollItem makes its own draw.
        if (pro.environmentEffect == 10) RollItem();
    }

    /// <summary>
    /// Kinds with the highest level gates come first and so get first claim on the room. For kinds
    /// that have a Space spawner, Due runs before it, so the flag it takes up was set before this
    /// row's own Space call.
    /// </summary>
    void SpawnSkillBricks(LevelProfile pro)
    {
        if (Sure(pro.Eater, from: 1261)) SpawnBrickEater();
        if (Due(pro.TinyGaoer, from: 1151, ref TinyGaoerCanSpawn)) PlaceTinyGaoer();
        if (Sure(pro.TinyGaoerSpace, from: 1151, spare: 1)) SpawnBrickTinyGaoerSpace();
        if (Sure(pro.AuCo, from: 1046)) SpawnBrickAuCo();
        if (Sure(pro.Gao_er, from: 946)) SpawnBrickGaoer();
        if (Sure(pro.Summoner, from: 851)) SpawnBrickSummoner();
        if (Sure(pro.Mama, from: 762)) SpawnBrickMama();
        if (Due(pro.healerExpert, from: 681, ref HealerExpCanSpawn)) SpawnBrickHealerExpert();
        if (Sure(pro.healerExpertSpace, from: 681, spare: 1)) SpawnBrickHealerExpertSpace();
        if (Sure(pro.Ninja, from: 596)) SpawnBrickNinja();
        if (Sure(pro.Tripler, from: 521)) SpawnBrickTripler();
        if (Sure(pro.Double, from: 451)) SpawnBrickDouble();
        if (Due(pro.healerMaster, from: 386, ref HealerMasCanSpawn)) SpawnHealerMaster();
        if (Sure(pro.healerMasterSpace, from: 386)) SpawnHealerMasterSpace();
        if (Due(pro.Tamponer, from: 327, ref TamponerCanSpawn)) SpawnBrickTamponer();
        if (Sure(pro.TamponerSpace, from: 327)) SpawnBrickTamponerSpace();
        if (Sure(pro.TransDefense, from: 275)) SpawnBrickTransDefense();
        // Spare must be at least 3 because this makes four calls at once.
        if (Sure(pro.unioner, from: 221, spare: 3)) SpawnUnionerRow();
        if (Sure(pro.Transpoter, from: 176)) SpawnBrickTranspoter();
        if (Due(pro.healerSenior, from: 136, ref HealerSrCanSpawn)) SpawnHealerSenior();
        if (Sure(pro.healerSeniorSpace, from: 136)) SpawnHealerSeniorSpace();
        Log.LogDebug("{Taken} {Aim}", numbaerOfBricksinRow, _numberOfBrickToSpawn);
        if (Due(pro.healerJunior, from: 102, ref HealerJrCanSpawn))
        {
            Log.LogDebug("junior");
            SpawnHealerJunior();
        }

        if (Sure(pro.healerJuniorSpace, from: 102)) SpawnHealerJuniorSpace();
        if (Due(pro.Frager, from: 72, ref FragerCanSpawn)) SpawnFrager();
        if (Sure(pro.FragerSpace, from: 72)) SpawnFragerspace();
    }

    void SpawnRankedBricks(LevelProfile pro)
    {
        if (Sure(pro.brickChest)) SpawnBrickChest();
        // Limited by Unused and not Spare, so sure guards may carry the row past its aim: with an
        // aim of 3 and 2 cells taken, two or three still come. Later lines are then refused by
        // Sure.
        if (Sure(pro.Guard2, from: 46)) Repeat(Some(2, 3, Unused), SpawnBrickGuardian2);
        // Outside tenth levels this makes one to three calls while at least two cells are unused.
        if (Sure(pro.Guard1, from: 26)) Repeat(IsTenthLevel ? 1 : Some(2, 4, Unused) - 1, SpawnBrickGuardian1);
        if (Sure(pro.brickKing)) Repeat(Some(0, 1, Unused) + 1, SpawnBrickKing);
        if (Sure(pro.brickCaptain)) SpawnCaptains(Some(2, 3, Unused));
        if (Sure(pro.brickSenior)) SpawnSeniors(Some(2, 3, Unused));
        if (Sure(pro.brickJunior)) Repeat(Some(2, 4, Spare) + 1, SpawnSquareBrick);
    }

    /// <summary>
    /// The chance lists leave out 100, so a kind placed for sure is not rolled for again. The gates
    /// are separate from the sure ones: Eater can come by chance from 461 but for sure only from
    /// 1261.
    /// </summary>
    void SpawnSkillBricksByChance(LevelProfile pro)
    {
        if (Lucky(pro.Summoner, [50], from: 851)) SpawnBrickSummoner();
        if (Lucky(pro.Tripler, [10], from: 596)) SpawnBrickTripler();
        // Written out because Lucky would use the code itself as the percentage, while a code of
        // 75 is tested here against 50.
        if (pro.Double == 75 && HasRoom(from: 521) && Passes(50)) SpawnBrickDouble();
        if (Lucky(pro.Eater, [50, 10], from: 461)) SpawnBrickEater();
        if (Lucky(pro.healerExpertSpace, [20], from: 681, spare: 1)) SpawnBrickHealerExpertSpace();
        if (Lucky(pro.TamponerSpace, [50], from: 327)) SpawnBrickTamponerSpace();
        if (Lucky(pro.TransDefense, [10], from: 275)) SpawnBrickTransDefense();
        // Tests the cells taken and not the aim, so a row that has met an aim of 5 can still get
        // these four calls.
        if (pro.unioner == 50 && numbaerOfBricksinRow <= 5 && level >= 221 && Passes(50)) SpawnUnionerRow();
        if (Lucky(pro.Transpoter, [75, 50], from: 176)) SpawnBrickTranspoter();
        if (Lucky(pro.healerSeniorSpace, [75, 50, 20], from: 137)) SpawnHealerSeniorSpace();
        if (Lucky(pro.healerJuniorSpace, [75, 50, 20], from: 102)) SpawnHealerJuniorSpace();
        if (Lucky(pro.FragerSpace, [25, 50, 30], from: 72)) SpawnFragerspace();
    }

    void SpawnRankedBricksByChance(LevelProfile pro)
    {
        // First true at level 60.
        var single = level >= 51 && IsTenthLevel;
        if (Lucky(pro.brickSenior, [30]))
        {
            // Called directly because SpawnSeniors with a count of 1 would place
            // SpawnBrickSenior_2's piece instead.
            if (single) SpawnBrickSenior_1();
            else SpawnSeniors(Some(2, 3, Spare));
        }

        if (Lucky(pro.brickSenior, [50])) SpawnSeniors(Some(2, 3, Spare));
        if (Lucky(pro.brickCaptain, [30])) SpawnCaptains(single ? 1 : Some(2, 3, Spare));
        if (Lucky(pro.brickCaptain, [50])) SpawnCaptains(Some(2, 3, Spare));
        if (Lucky(pro.brickChest, [20, 50])) SpawnBrickChest();
        // Lucky accepts a Spare of 0, and Some then gives 0, so a draw can pass and still bring no
        // guard.
        if (Lucky(pro.Guard2, [25], from: 46)) Repeat(Some(2, 3, Spare), SpawnBrickGuardian2);
        if (Lucky(pro.Guard2, [10], from: 46)) Repeat(Some(2, 4, Spare), SpawnBrickGuardian2);
        if (Lucky(pro.Guard2, [50], from: 46)) Repeat(IsTenthLevel ? 1 : Some(2, 3, Spare), SpawnBrickGuardian2);
        if (Lucky(pro.Guard1, [75, 50, 20, 10], from: 26)) Repeat(Some(2, 3, Spare), SpawnBrickGuardian1);
    }

    /// <summary>Juniors make up about half of what the row still lacks.</summary>
    void FinishRow()
    {
        if (Spare > 0)
        {
            // Spare is read again on each pass, so the counter and the shrinking gap meet midway.
            // If each junior takes one cell, a gap of 5 gets 3 juniors and a gap of 1 gets 1.
            for (var placed = 0; placed <= Spare; placed++) SpawnSquareBrick();
        }

        // BeginRow does not clear the count, so anything counted after this point, such as a
        // portal put back by Restore, takes room from the next row.
        numbaerOfBricksinRow = 0;
    }

    void PlaceTinyGaoer()
    {
        SpawnBrickTinyGaoer();
        currentTinyGaoerLevel = level;
    }

    void SpawnUnionerRow() => Repeat(4, SpawnBrickUnioner);

    /// <summary>
    /// Starts with the second spawner, so a count of 3 runs 2, 1, 2.
    /// </summary>
    void SpawnSeniors(int count) => Repeat(count, SpawnBrickSenior_2, SpawnBrickSenior_1);

    void SpawnCaptains(int count) => Repeat(count, SpawnBrickCaptain_2, SpawnBrickCaptain_1);

    /// <summary>A draw from <paramref name="least"/> to <paramref name="most"/>, held to a limit.</summary>
    int Some(int least, int most, int limit) => Math.Min(Scene.Random.Next(least, most + 1), limit);

    /// <summary>
    /// A draw equal to the percentage passes too.
    /// </summary>
    bool Passes(float percent) => DrawPercent() <= percent;

    /// <summary>
    /// With spare at 0, a row exactly at its aim still has room: 5 taken of 5 passes, 6 of 5 does
    /// not.
    /// </summary>
    bool HasRoom(int from, int spare = 0) => level >= from && Spare >= spare;

    bool Sure(float code, int from = 0, int spare = 0) => code == 100 && HasRoom(from, spare);

    /// <summary>The code is one of the chances that its kind knows, there is room, and the draw passes.</summary>
    bool Lucky(float code, ReadOnlySpan<float> chances, int from = 0, int spare = 0) =>
        chances.Contains(code) && HasRoom(from, spare) && Passes(code);

    /// <summary>Takes up a waiting reservation.</summary>
    bool Due(float code, int from, ref bool waiting)
    {
        // Has no room test, so a waiting piece comes even when the row is past its aim. The flag
        // is cleared only on success, so the reservation outlasts rows whose profile does not ask
        // for the piece.
        if (code != 100 || level < from || !waiting) return false;
        waiting = false;
        return true;
    }
}
