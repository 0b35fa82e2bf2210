namespace Rowfall.Game;

// The choice of the ball's skin and trail. Balls other than the white one take it up when they are next fired.
public sealed partial class UIStartManager
{
    public const int SpecialTail = 1, NormalTail = 2;

    /// <summary>The chosen trail; 0 until the player chooses. It is not saved.</summary>
    public int BallTail;

    /// <summary>The button action of each skin. Of several saved flags, the first in this order is chosen again.</summary>
    public (Skin Skin, Action Choose)[] SkinActions =>
    [
        (Skin.Classic, UsingSkinClassicball), (Skin.Basket, UsingSkinBasketball), (Skin.Soccer, UsingSkinSoccer),
        (Skin.Tennis, UsingSkinTennis), (Skin.Star, UsingSkinStar), (Skin.German, UsingSkinGermna),
        (Skin.Brazil, UsingSkinBrazil), (Skin.Argen, UsingSkinArgen), (Skin.Portugal, UsingSkinPortugal),
        (Skin.Korean, UsingSkinKorean), (Skin.America, UsingSkinAmerica),
    ];

    public void UsingSkinClassicball() => UseSkin(Skin.Classic, null);

    public void UsingSkinBasketball() => UseSkin(Skin.Basket, "Number_Of_Used_Skin_Baketball");

    public void UsingSkinSoccer() => UseSkin(Skin.Soccer, "Number_Of_Used_Skin_Soccer");

    public void UsingSkinTennis() => UseSkin(Skin.Tennis, "Number_Of_Used_Skin_Tennis");

    public void UsingSkinStar() => UseSkin(Skin.Star, "Number_Of_Used_Skin_Star");

    public void UsingSkinGermna() => UseSkin(Skin.German, "Number_Of_Used_Skin_German");

    public void UsingSkinBrazil() => UseSkin(Skin.Brazil, "Number_Of_Used_Skin_Brazil");

    public void UsingSkinArgen() => UseSkin(Skin.Argen, "Number_Of_Used_Skin_Argen");

    public void UsingSkinPortugal() => UseSkin(Skin.Portugal, "Number_Of_Used_Skin_Portugal");

    public void UsingSkinKorean() => UseSkin(Skin.Korean, "Number_Of_Used_Skin_Korean");

    public void UsingSkinAmerica() => UseSkin(Skin.America, "Number_Of_Used_Skin_America");

    public void ChangeBallSpecialTail() => UseTrail(SpecialTail);

    public void ChangeBallNormalTail() => UseTrail(NormalTail);

    /// <summary>Chooses the saved skin again, so that the panel marks it. With none saved, the balls look classic.</summary>
    public void ReselectSkin()
    {
        MarkSkin(Skin.Classic);
        Array.Find(SkinActions, action => gameData.SkinFlag(action.Skin)).Choose?.Invoke();
    }

    void MarkSkin(Skin chosen)
    {
        foreach (var (skin, mark) in player.UsingSkin) mark.Visible = skin == chosen;
    }

    void UseSkin(Skin chosen, string? eventName)
    {
        foreach (var skin in Enum.GetValues<Skin>()) gameData.SkinFlag(skin) = skin == chosen;
        MarkSkin(chosen);
        BallController._instanceb.ChangeSkinBall();
        if (eventName is not null) LogEvent(eventName);
        jsonData.SaveData();
    }

    void UseTrail(int trail)
    {
        BallTail = trail;
        (player.UsingNormalTail.Visible, player.UsingSpecialTail.Visible) = (trail == NormalTail, trail == SpecialTail);
        BallController._instanceb.ChangeTrailStyle();
    }
}
