namespace Rowfall.Game;

/// <summary>
/// What a row holds. Each code is compared with the few values that its kind knows: 100 places the kind, some values
/// from 10 to 75 are chances in percent, and any other does nothing. A code ending in Space reserves the cells on which
/// the next row places that kind.
/// </summary>
public sealed record LevelProfile
{
    /// <summary>The level that an exact profile is for.</summary>
    public int level;

    public float moreBall;

    /// <summary>10 rolls for an item or a portal.</summary>
    public float environmentEffect;

    public float brickChest, brickJunior, brickSenior, brickCaptain, brickKing, Guard1, Guard2;
    public float FragerSpace, Frager, healerJuniorSpace, healerJunior, healerSeniorSpace, healerSenior;
    public float Transpoter, unioner, TransDefense, TamponerSpace, Tamponer, healerMasterSpace, healerMaster;
    public float Eater, Double, Tripler, healerExpertSpace, healerExpert, Mama, Summoner, Gao_er, AuCo;
    public float TinyGaoerSpace, TinyGaoer, Ninja;
}
