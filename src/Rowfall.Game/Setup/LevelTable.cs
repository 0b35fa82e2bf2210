namespace Rowfall.Game;

/// <summary>What each level's row holds. <see cref="LevelProfile"/> explains the codes.</summary>
public static class LevelTable
{
    /// <summary>Past this level the game no longer holds anything back.</summary>
    const int LastRespite = 2000;

    /// <summary>Every row brings an extra ball.</summary>
    static readonly LevelProfile Bare = new() { moreBall = 100 };

    static readonly LevelProfile WithItem = Bare with { environmentEffect = 10 };

    /// <summary>Any row places the tall piece that the row before it reserved.</summary>
    static readonly LevelProfile Row = WithItem with
    {
        Frager = 100,
        healerJunior = 100,
        healerSenior = 100,
        healerMaster = 100,
        healerExpert = 100,
        Tamponer = 100,
        TinyGaoer = 100,
    };

    /// <summary>
    /// Gentle after each tenth level and tight before the next. A kind comes only once it is unlocked. Kinds that drop
    /// bricks on random cells decide most late games, so they are kept rare. An exact row places no reserved piece, so
    /// only rows that are never followed by one reserve: those ending in 2, 3, 6 and 8.
    /// </summary>
    public static List<LevelProfile> ByLastDigit() =>
    [
        Row with { brickKing = 100, Summoner = 50, brickSenior = 30, brickCaptain = 30, Guard2 = 50 },
        Row with { Eater = 100, Mama = 100, brickSenior = 30, brickChest = 20 },
        Row with { Double = 75, healerJuniorSpace = 50, FragerSpace = 30, brickCaptain = 50 },
        Row with { Tripler = 10, healerExpertSpace = 20, TransDefense = 10, healerSeniorSpace = 50, brickSenior = 50 },
        Row with { Gao_er = 100, Transpoter = 50, brickChest = 50 },
        Row with { AuCo = 100, brickCaptain = 50, Guard1 = 20 },
        Row with { TinyGaoerSpace = 100, healerExpertSpace = 20, TamponerSpace = 50, brickSenior = 30, Guard2 = 25 },
        Row with { Ninja = 100, Guard1 = 100, Tripler = 10, TransDefense = 10, brickSenior = 50, brickChest = 20 },
        Row with { healerMasterSpace = 100, brickCaptain = 50, Guard1 = 50 },
        Row with { Tripler = 10, TransDefense = 10, unioner = 50, brickSenior = 50, brickCaptain = 30, Guard2 = 25 },
    ];

    public static List<LevelProfile> Exact() =>
    [
        .. Introductions(),

        // These kinds know no chance code. Plain rows take most of their turns: the master healer, the Mama, the AuCo.
        .. Respites(from: 388, keepOneIn: 2),
        .. Respites(from: 761, keepOneIn: 3),
        .. Respites(from: 1045, keepOneIn: 3),
    ];

    /// <summary>Plain rows for the levels that end like <paramref name="from"/>, but for every few.</summary>
    static IEnumerable<LevelProfile> Respites(int from, int keepOneIn) =>
        Enumerable.Range(0, (LastRespite - from) / 10 + 1)
            .Where(turn => turn % keepOneIn != 0)
            .Select(turn => WithItem with { level = from + 10 * turn, brickChest = 20, brickCaptain = 50 });

    /// <summary>The first ten levels, and the rows that bring in each new kind at or just after its notice.</summary>
    static List<LevelProfile> Introductions() =>
    [
        Bare with { level = 1, brickJunior = 100 },
        Bare with { level = 2, brickJunior = 100 },
        Bare with { level = 3, brickSenior = 100 },
        WithItem with { level = 4, brickJunior = 100 },
        WithItem with { level = 5, brickChest = 100, brickSenior = 30 },
        WithItem with { level = 6, brickCaptain = 100 },
        WithItem with { level = 7, brickSenior = 50 },
        WithItem with { level = 8, brickCaptain = 50 },
        WithItem with { level = 9, brickSenior = 30, brickCaptain = 30 },
        WithItem with { level = 10, brickKing = 100, brickSenior = 30 },
        Bare with { level = 25, Guard1 = 100 },

        // An exact row draws 0 to 3 guards, so one row alone may bring none.
        Bare with { level = 45, Guard2 = 100 },
        Bare with { level = 46, Guard2 = 100 },
        Bare with { level = 47, Guard2 = 100 },

        WithItem with { level = 71, FragerSpace = 100 },
        WithItem with { level = 101, healerJuniorSpace = 100 },
        WithItem with { level = 135, healerSeniorSpace = 100 },
        WithItem with { level = 175, Transpoter = 100 },
        WithItem with { level = 220, unioner = 100 },
        WithItem with { level = 270, TransDefense = 100 },
        WithItem with { level = 326, TamponerSpace = 100 },
        WithItem with { level = 385, healerMasterSpace = 100 },

        // The chance codes of the Double and the Tripler work only from levels 521 and 596.
        WithItem with { level = 450, Double = 100 },
        WithItem with { level = 465, Double = 100 },
        WithItem with { level = 485, Double = 100 },
        WithItem with { level = 505, Double = 100 },
        WithItem with { level = 520, Tripler = 100 },
        WithItem with { level = 545, Tripler = 100 },
        WithItem with { level = 575, Tripler = 100 },

        WithItem with { level = 595, Ninja = 100 },
        WithItem with { level = 675, healerExpertSpace = 100 },
        WithItem with { level = 676, healerExpert = 100 },

        // An exact row does not use up its reservation, so level 681 places a second expert: this makes room for it.
        WithItem with { level = 680, healerExpertSpace = 100 },
        WithItem with { level = 761, Mama = 100 },
        WithItem with { level = 850, Summoner = 100 },
        WithItem with { level = 945, Gao_er = 100 },
        WithItem with { level = 1046, AuCo = 100 },
        WithItem with { level = 1150, TinyGaoerSpace = 100 },
        WithItem with { level = 1260, Eater = 100 },
    ];
}
