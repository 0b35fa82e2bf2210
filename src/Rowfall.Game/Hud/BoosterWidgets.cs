namespace Rowfall.Game;

/// <summary>The widgets of one booster's button.</summary>
public sealed class BoosterWidgets
{
    public readonly Panel button = [];

    /// <summary>The free uses left; with none, the price and its diamond show instead.</summary>
    public readonly Label count = new(), price = new();

    public readonly Image diamondIcon = new(KindOfReward.Dianmond.Sprite());

    /// <summary>Shown while the button is held down.</summary>
    public readonly Panel toolTip = new() { Visible = false };

    /// <summary>Shown while the booster is in force.</summary>
    public readonly Panel activeMark = new() { Visible = false };

    public void ShowCost(int freeUses, int diamonds)
    {
        count.SetNumber(freeUses, "x");
        price.SetNumber(diamonds);
        count.Visible = freeUses > 0;
        price.Visible = diamondIcon.Visible = !count.Visible;
    }
}
