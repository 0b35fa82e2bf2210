namespace Rowfall.Game;

/// <summary>An icon over an amount. The icon takes whatever room the tile's size leaves.</summary>
public sealed class RewardTile : Column
{
    public RewardTile(string sprite, string amount) : this(sprite, new Label(amount)) { }

    public RewardTile(string sprite, Label amount) : base(4)
    {
        Padding = new Edges(8, 12, 8, 8);
        this.Sized(104, 116).On(Theme.Tile).With(new Image(sprite), amount.Styled(Theme.Number));
    }
}
