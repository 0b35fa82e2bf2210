namespace Rowfall.Game;

// Each spawner puts one piece or one reservation into the top row, or does nothing when it finds no room.
public sealed partial class Game_Manager
{
    static readonly KindOfBrick[] EntryPortals =
        [KindOfBrick.PortalAUp, KindOfBrick.PortalADown, KindOfBrick.PortalARight, KindOfBrick.PortalALeft];

    static readonly KindOfBrick[] ExitPortals =
        [KindOfBrick.PortalBUp, KindOfBrick.PortalBDown, KindOfBrick.PortalBRight, KindOfBrick.PortalBLeft];

    /// <summary>The cells taken so far in the row being made, reservations included.</summary>
    public int numbaerOfBricksinRow;

    /// <summary>The top-row cell last reserved for each kind that is two rows tall.</summary>
    public int posFrager, posHE, posTamponer, posTinyGaoer, posHealerMas, posHealerJu, posHealerSe;

    /// <summary>That kind's reservation waits for its piece.</summary>
    public bool FragerCanSpawn, HealerExpCanSpawn, TamponerCanSpawn, TinyGaoerCanSpawn,
        HealerMasCanSpawn, HealerJrCanSpawn, HealerSrCanSpawn;

    public void SpawnSquareBrick() => SpawnAnywhere(KindOfBrick.Junior);
    public void SpawnBrickSenior_1() => SpawnAnywhere(KindOfBrick.Senior1);
    public void SpawnBrickSenior_2() => SpawnAnywhere(KindOfBrick.Senior2);
    public void SpawnBrickCaptain_1() => SpawnAnywhere(KindOfBrick.Captain1);
    public void SpawnBrickCaptain_2() => SpawnAnywhere(KindOfBrick.Captain2);
    public void SpawnBrickChest() => SpawnAnywhere(KindOfBrick.Chest);
    public void SpawnBrickKing() => SpawnAnywhere(KindOfBrick.King);
    public void SpawnBrickGuardian1() => SpawnAnywhere(KindOfBrick.Guard1);
    public void SpawnBrickGuardian2() => SpawnAnywhere(KindOfBrick.Guard2);
    public void SpawnBrickSummoner() => SpawnAnywhere(KindOfBrick.Summoner);
    public void SpawnBrickNinja() => SpawnAnywhere(KindOfBrick.Ninja);
    public void SpawnBrickEater() => SpawnAnywhere(KindOfBrick.Eater);
    public void SpawnBrickDouble() => SpawnAnywhere(KindOfBrick.Double);
    public void SpawnBrickTripler() => SpawnAnywhere(KindOfBrick.Tripler);
    public void SpawnBrickTransDefense() => SpawnAnywhere(KindOfBrick.TransDefense);
    public void SpawnBrickUnioner() => SpawnAnywhere(KindOfBrick.UnionerDestroy);
    public void SpawnBrickTranspoter() => SpawnAnywhere(KindOfBrick.Transpoter);
    public void SpawnBrickGaoer() => Spawn(KindOfBrick.Gaoer, DrawCell(Add9Number([]), IsOpen));
    public void SpawnBrickMama() => Spawn(KindOfBrick.Mama, FirstOpen(width: 2));

    /// <summary>Its two cells do not count toward the size of the row.</summary>
    public void SpawnBrickAuCo()
    {
        if (FirstOpen(width: 2) is { } cell) AddPiece(KindOfBrick.AuCo, cell);
    }

    public void SpawnMoreball() => SpawnAnywhere(KindOfBrick.MoreBall);
    public void SpawnAttackRow() => SpawnAnywhere(KindOfBrick.AttackRow);
    public void SpawnAttackColumn() => SpawnAnywhere(KindOfBrick.AttackColumn);
    public void SpawnAttackCross() => SpawnAnywhere(KindOfBrick.AttackCross);
    public void SpawnBlackHole() => SpawnAnywhere(KindOfBrick.BlackHole);
    public void SpawnMultiple() => SpawnAnywhere(KindOfBrick.Multiple);
    public void SpawnJump() => SpawnAnywhere(KindOfBrick.Jump);
    public void SpawnMoreLife() => SpawnAnywhere(KindOfBrick.MoreLife);
    public void SpawnPortalADown() => SpawnAnywhere(DrawFrom(EntryPortals));
    public void SpawnPortalBUp() => SpawnAnywhere(DrawFrom(ExitPortals));

    // A piece two rows tall takes two rows to come: the first leaves a gap, which has moved down when the second places it.
    public void SpawnFragerspace() => Reserve(FirstOpen(2), 2, ref posFrager, ref FragerCanSpawn);
    public void SpawnBrickHealerExpertSpace() => Reserve(FirstOpen(2), 2, ref posHE, ref HealerExpCanSpawn);
    public void SpawnBrickTamponerSpace() => Reserve(FirstOpen(2), 2, ref posTamponer, ref TamponerCanSpawn);
    public void SpawnBrickTinyGaoerSpace() => Reserve(FirstOpen(2), 2, ref posTinyGaoer, ref TinyGaoerCanSpawn);
    public void SpawnHealerMasterSpace() => Reserve(FirstOpen(1), 1, ref posHealerMas, ref HealerMasCanSpawn);
    public void SpawnHealerSeniorSpace() => Reserve(AnyOpen(), 1, ref posHealerSe, ref HealerSrCanSpawn);
    public void SpawnHealerJuniorSpace() => Reserve(AnyOpen(), 1, ref posHealerJu, ref HealerJrCanSpawn);

    public void SpawnFrager() => SpawnOnReservation(KindOfBrick.Frager, posFrager);
    public void SpawnBrickHealerExpert() => SpawnOnReservation(KindOfBrick.HealerExpert, posHE);
    public void SpawnBrickTamponer() => SpawnOnReservation(KindOfBrick.Tamponer, posTamponer);
    public void SpawnBrickTinyGaoer() => SpawnOnReservation(KindOfBrick.TinyGaoer, posTinyGaoer);
    public void SpawnHealerMaster() => SpawnOnReservation(KindOfBrick.HealerMaster, posHealerMas);
    public void SpawnHealerSenior() => SpawnOnReservation(KindOfBrick.HelaerSenior, posHealerSe);
    public void SpawnHealerJunior() => SpawnOnReservation(KindOfBrick.HealerJunior, posHealerJu);

    // A tournament places tall pieces at once, wherever both rows are free.
    public void SpawnFragerTournament() => SpawnInFirstGap(KindOfBrick.Frager);
    public void SpawnHealerExpertTournament() => SpawnInFirstGap(KindOfBrick.HealerExpert);
    public void SpawnTamponerTournament() => SpawnInFirstGap(KindOfBrick.Tamponer);
    public void SpawnTinyGaoerTournament() => SpawnInFirstGap(KindOfBrick.TinyGaoer);
    public void SpawnHealerMasterTournament() => SpawnInAnyGap(KindOfBrick.HealerMaster);
    public void SpawnHealerJuniorTournament() => SpawnInAnyGap(KindOfBrick.HealerJunior);
    public void SpawnHealerSeniorTournament() => SpawnInAnyGap(KindOfBrick.HelaerSenior);

    /// <summary>Appends the ten columns.</summary>
    public List<int> AddNumber(List<int> list) => AddColumns(list, Cells.Columns);

    /// <summary>Appends every column but the last.</summary>
    public List<int> Add9Number(List<int> list) => AddColumns(list, Cells.Columns - 1);

    /// <summary>The free-cell search: draws candidates, dropping each that does not qualify, until one does.</summary>
    public int? DrawCell(List<int> candidates, Func<int, bool> qualifies)
    {
        while (candidates.Count > 0)
        {
            var index = Scene.Random.Next(candidates.Count);
            if (qualifies(candidates[index])) return candidates[index];
            candidates.RemoveAt(index);
        }

        return null;
    }

    /// <summary>Searches the whole board but its bottom row.</summary>
    public int? DrawBoardCell(Func<int, bool> qualifies) =>
        DrawCell(AddColumns(new(Cells.Count - Cells.Columns), Cells.Count - Cells.Columns), qualifies);

    public bool IsFree(int cell) => !PositionList[cell].isAppear;

    public bool IsOpen(int cell) => PositionList[cell].IsOpen;

    /// <summary>Forgets every reservation, as a reopened game has none: a fresh board owes no row a tall piece.</summary>
    public void ClearReservations()
    {
        foreach (var cell in PositionList) cell.space = false;
        FragerCanSpawn = HealerExpCanSpawn = TamponerCanSpawn = TinyGaoerCanSpawn = false;
        HealerMasCanSpawn = HealerJrCanSpawn = HealerSrCanSpawn = false;
    }

    // Plain loops rather than queries: a row's first spawn should not wait for the compiler to meet them.
    static List<int> AddColumns(List<int> list, int count)
    {
        for (var column = 0; column < count; column++) list.Add(column);
        return list;
    }

    static int WidthOf(KindOfBrick kind) => (int)Pieces.Of(kind).Form.Size.X;

    static int? FirstColumn(int width, Func<int, bool> qualifies)
    {
        for (var column = 0; column <= Cells.Columns - width; column++)
        {
            if (qualifies(column)) return column;
        }

        return null;
    }

    int? AnyOpen() => DrawCell(AddNumber([]), IsOpen);

    int? FirstOpen(int width) => FirstColumn(width, cell => IsOpen(cell) && IsOpen(cell + width - 1));

    bool IsFreeTwoDeep(int cell) => IsFree(cell) && IsFree(cell + Cells.Columns);

    bool IsOpenTwoDeep(int cell) => IsOpen(cell) && IsFree(cell + Cells.Columns);

    void SpawnAnywhere(KindOfBrick kind) => Spawn(kind, AnyOpen());

    void SpawnInFirstGap(KindOfBrick kind) => Spawn(kind, FirstColumn(2, cell => IsFreeTwoDeep(cell) && IsFreeTwoDeep(cell + 1)));

    void SpawnInAnyGap(KindOfBrick kind) => Spawn(kind, DrawCell(AddNumber([]), IsFreeTwoDeep));

    /// <summary>
    /// Fills the gap that the reservation left. A reservation that a reopened game no longer has, or a gap that another
    /// piece has taken, gives way to another free gap, so that the piece never lands on another.
    /// </summary>
    void SpawnOnReservation(KindOfBrick kind, int cell)
    {
        var width = WidthOf(kind);
        var reserved = PositionList[cell].space && PositionList[cell + width - 1].space;
        if (reserved) PositionList[cell].space = PositionList[cell + width - 1].space = false;

        bool fits(int at) => IsOpenTwoDeep(at) && IsOpenTwoDeep(at + width - 1);
        if (reserved && fits(cell)) Spawn(kind, cell);
        else if (width == 2) Spawn(kind, FirstColumn(2, fits));
        else Spawn(kind, DrawCell(AddNumber([]), fits));
    }

    void Spawn(KindOfBrick kind, int? found)
    {
        if (found is not { } cell) return;
        AddPiece(kind, cell);
        numbaerOfBricksinRow += WidthOf(kind);
    }

    void Reserve(int? found, int width, ref int reservedCell, ref bool waiting)
    {
        if (found is not { } cell) return;
        PositionList[cell].space = PositionList[cell + width - 1].space = true;
        (reservedCell, waiting) = (cell, true);
        numbaerOfBricksinRow += width;
    }
}
