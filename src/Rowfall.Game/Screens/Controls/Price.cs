namespace Rowfall.Game;

/// <summary>What a button costs, as its content.</summary>
public static class Price
{
    public static IconText Diamonds(int amount, TextStyle? style = null) => new("icons/diamond", $"{amount}", style);
}
