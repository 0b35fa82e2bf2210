namespace Rowfall.Game;

public static class Wallet
{
    /// <summary>A pill that always shows the player's diamonds.</summary>
    public static Widget Diamonds(float width = 130)
    {
        var amount = new Label();
        return new Live(_ => amount.SetNumber(UIManager._instanceP.numberOfDiamond))
        {
            new Counter(KindOfReward.Dianmond.Sprite(), amount, width),
        }.Sized(width, 42);
    }
}
