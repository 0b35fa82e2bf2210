namespace Rowfall.Game;

/// <summary>Every piece of the board: items first, then bricks. The save file stores these values.</summary>
public enum KindOfBrick
{
    MoreBall, AttackColumn, AttackRow, AttackCross, BlackHole, Jump, Multiple, MoreLife,
    PortalAUp, PortalADown, PortalALeft, PortalARight, PortalBUp, PortalBDown, PortalBLeft, PortalBRight,

    Chest, Junior, Senior1, Senior2, Captain1, Captain2, King, Guard1, Guard2, Frager, FragerChild,
    HealerJunior, HelaerSenior, Transpoter, Unioner, UnionerDestroy, TransDefense, Tamponer, HealerMaster, Eater,
    Double, DoubleFake, Tripler, TriplerFake, HealerExpert, Mama, MamaChild, Summoner, Gaoer, Gao,
    AuCo, AuCoChild, TinyGaoer, Tiny, Ninja,
}
