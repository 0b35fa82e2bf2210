/*
 * Defines every kind of piece as one row of data, which PieceKind turns into scene objects. Code
 * that holds a KindOfBrick calls Of to reach the row, and from there its sprite, form, number
 * rule, traits and skill list; GameScene also walks All to foresee the pictures. Rows hold
 * functions rather than finished parts: PieceKind.Build calls Behaviour for each new piece, so no
 * two pieces share a component. Portals differ only in kind and heading, so Entry and Exit write
 * their rows.
 */
using static Rowfall.Game.Trait;
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game;

/// <summary>The cast: one row for each kind of piece, in the order of <see cref="KindOfBrick"/>.</summary>
public static class Pieces
{
    /// <summary>
    /// Rows without a number rule are items: they get a trigger collider on the item layer. Number
    /// rules use whole numbers and multiply first, so fractions drop only at each division: a
    /// Unioner at level 220 gets 5500 / 10 = 550, then 68750 / 100 = 687. Guard2 needs its special
    /// case because 1 / 2 would give 0. Tiny ignores the level and reads Game_Manager when called,
    /// so the manager must exist and hold the value by then. A form with plates needs an ArmourCore
    /// behaviour, or Build adds no colliders for them. Tags repeat; only Kind identifies a row.
    /// </summary>
    public static readonly IReadOnlyList<PieceKind> All =
    [
        new(K.MoreBall, "MoreBall", Tags.MoreBall, Form.Item, () => new MoreBall()),
        new(K.AttackColumn, "AttackColumn", "AttackColumn", Form.Item, () => new AttackColumn()),
        new(K.AttackRow, "AttackRow", "AttackRow", Form.Item, () => new AttackRow()),
        new(K.AttackCross, "AttackCross", "AttackCross", Form.Item, () => new AttackCross()),
        new(K.BlackHole, "BlackHole", "BlackHole", Form.Item, () => new BlackHole()),
        new(K.Jump, "Jump", "Jump", Form.Item, () => new Jump()),
        new(K.Multiple, "Multiple", "Multiple", Form.Item, () => new Multiple()),
        new(K.MoreLife, "MoreLife", Tags.MoreLife, Form.Item, () => new MoreLife()),
        Entry(K.PortalAUp, Heading.Up),
        Entry(K.PortalADown, Heading.Down),
        Entry(K.PortalALeft, Heading.Left),
        Entry(K.PortalARight, Heading.Right),
        Exit(K.PortalBUp, Heading.Up),
        Exit(K.PortalBDown, Heading.Down),
        Exit(K.PortalBLeft, Heading.Left),
        Exit(K.PortalBRight, Heading.Right),

        new(K.Chest, "Chest", "Brick", Form.Emblem, () => new ChestHealth(),
            level => level * 2, Teleportable),
        new(K.Junior, "SquareBrick", "Square Brick", Form.Square, () => new BrickJuniorHealth(),
            level => level, Teleportable),
        new(K.Senior1, "BrickSenior_1", "Brick Senior 1", Form.LowerLeft, () => new BrickSeniorHealth(K.Senior1),
            level => level * 3 / 2, Teleportable | HealsWithSenior),
        new(K.Senior2, "BrickSenior_2", "Brick Senior 2", Form.LowerRight, () => new BrickSeniorHealth(K.Senior2),
            level => level * 3 / 2, Teleportable | HealsWithSenior),
        new(K.Captain1, "BrickCaptain_1", "BrickCaptain_1", Form.UpperLeft, () => new BrickCaptainHealth(K.Captain1),
            level => level * 6 / 5, Teleportable),
        new(K.Captain2, "BrickCaptain_2", "BrickCaptain_2", Form.UpperRight, () => new BrickCaptainHealth(K.Captain2),
            level => level * 6 / 5, Teleportable),
        new(K.King, "BrickKing", "BrickKing", Form.ArmouredOnTop, () => new Destroy(),
            level => level * 4),
        new(K.Guard1, "Guardian1", "Guardian1", Form.ArmouredBelow, () => new DestroyGuardian1(),
            level => level * 110 / 100, HealsWithSenior),
        new(K.Guard2, "Guardian2", "Guardian2", Form.OpenOnTop, () => new DestroyGuardian2(),
            level => level < 3 ? 1 : level / 2),
        new(K.Frager, "2x2", "Frager", Form.Big, () => new FragerHealth(),
            level => level * 13 / 10),
        new(K.FragerChild, "FragerChild", "Brick", Form.Emblem, () => new FragerChild(),
            level => level, Trait.Trail),
        new(K.HealerJunior, "HealerJunior", "HealerJr", Form.Tall, () => new HealerJunior(),
            level => level * 180 / 100, None, board => board.HealerJuniorBricks),
        new(K.HelaerSenior, "HealerSenior", "HealerSr", Form.Tall, () => new HealerSenior(),
            level => level * 200 / 100, HealsWithSenior, board => board.HealerSeniorBricks),
        new(K.Transpoter, "Transpoter", "Transpoter", Form.Roaming, () => new TranspoterHealth(),
            level => level * 16 / 10, HealsWithSenior | Trait.Trail, board => board.TranspoterBricks),
        new(K.Unioner, "Unioner", "Unioner", Form.Emblem, () => new UnionerHealth(),
            level => level * 25 / 10 * 125 / 100, HealsWithSenior | CountsTwice),
        new(K.UnionerDestroy, "UnionerDestroy", "Unioner", Form.Emblem, () => new UnionerDestroyHealth(),
            level => level * 25 / 10, HealsWithSenior, board => board.UnionerDestroyBricks),
        new(K.TransDefense, "TransDefense", "TransDef", Form.Emblem, () => new TransDefense(),
            level => level * 22 / 10, None, board => board.TransDefenseBricks),
        new(K.Tamponer, "Tamponer", "Tamponer", Form.Big, () => new TamponerHealth(),
            level => level * 19 / 10, HealsWithSenior),
        new(K.HealerMaster, "HealerMaster", "HealerMas", Form.Tall, () => new HealerMaster(),
            level => level * 3, None, board => board.HealerMasterBricks),
        new(K.Eater, "Eater", "Eater", Form.Emblem, () => new EaterHealth(),
            level => level * 24 / 10, Teleportable, board => board.EaterBricks),
        new(K.Double, "Double", "Double", Form.Emblem, () => new Double(),
            level => level * 26 / 10, Teleportable | HealsWithSenior, board => board.DoubleBricks),
        new(K.DoubleFake, "DoubleFake", "DoubleFake", Form.Emblem, () => new DoubleFakeHealth(),
            GivenByItsMaker, Teleportable | HealsWithSenior | Trait.Trail),
        new(K.Tripler, "Tripler", "Tripler", Form.Emblem, () => new Tripler(),
            level => level * 28 / 10, Teleportable, board => board.TriplerBricks),
        new(K.TriplerFake, "TriplerFake", "TriplerFake", Form.Emblem, () => new TriplerFakeHealth(),
            GivenByItsMaker, Teleportable | Trait.Trail),
        new(K.HealerExpert, "HealerExpert", "HealerExpert", Form.Big, () => new HealerExpert(),
            level => level * 25 / 10, None, board => board.HealerExpertBricks),
        new(K.Mama, "Mama", "Mama", Form.Wide, () => new MamaHealth(),
            level => level * 32 / 10, HealsWithSenior, board => board.MamaBricks),
        new(K.MamaChild, "Child", "Brick", Form.Wide, () => new ChildHealth(),
            level => level, HealsWithSenior),
        new(K.Summoner, "Summoner", "Summoner", Form.Emblem, () => new SummonerHealth(),
            level => level * 21 / 10, Teleportable),
        new(K.Gaoer, "Gao-er", "Gaoer", Form.Emblem, () => new Gaoer(),
            level => level * 33 / 10, HealsWithSenior, board => board.GaoerBricks),
        new(K.Gao, "Gao", "Gao", Form.Giant, () => new Gao(),
            level => level * 33 / 10),
        new(K.AuCo, "AuCo", "AuCo", Form.Wide, () => new AuCoHealth(),
            level => level * 32 / 10, HealsWithSenior, board => board.AuCoBricks),
        new(K.AuCoChild, "AuCoChild", "Brick", Form.Wide, () => new AuCoChild(),
            level => level),
        new(K.TinyGaoer, "TinyGaper", "TinyGaoer", Form.Big, () => new TinyGao_er(),
            level => level * 19 / 10, HealsWithSenior, board => board.TinyGaoerBricks),
        new(K.Tiny, "Tiny", "Brick", Form.Emblem, () => new Tiny(),
            _ => Game_Manager._instanceG.currentTinyGaoerLevel * 125 / 100, HealsWithSenior),
        new(K.Ninja, "Ninja", "Ninja", Form.Emblem, () => new NinjaHealth(),
            level => level * 21 / 10, Teleportable, board => board.NinjaBricks),
    ];

    /// <summary>
    /// Uses the enum's value as a position, so a row's place is its key: Chest is the seventeenth
    /// row and must have the value 16. A row out of place raises no error but returns another
    /// kind's facts; a value past the end throws. Add a new kind at the same place in both lists.
    /// </summary>
    public static PieceKind Of(K kind) => All[(int)kind];

    /// <summary>
    /// Gives 0 at every level, as the strength of a fake does not follow from the level. The rule
    /// still has to be there: with a null Number, IsItem would be true and balls would meet a
    /// trigger instead of a solid brick.
    /// </summary>
    static int GivenByItsMaker(int level) => 0;

    /// <summary>
    /// One class serves all four entries, whatever direction its name suggests; the heading passed
    /// in tells them apart. The object's name is the enum member's own, so renaming the member
    /// renames the object, while the tag is common to the four.
    /// </summary>
    static PieceKind Entry(K kind, Heading heading) =>
        new(kind, kind.ToString(), Tags.EntryPortal, Form.Item, () => new PortalADown(kind, heading));

    /// <summary>
    /// Mirrors Entry with the exit's class and tag. Both leave Number out, which makes portals
    /// items, and the lambda captures kind and heading, so each portal built from the row gets the
    /// same pair.
    /// </summary>
    static PieceKind Exit(K kind, Heading heading) =>
        new(kind, kind.ToString(), Tags.ExitPortal, Form.Item, () => new PortalBUp(kind, heading));
}
