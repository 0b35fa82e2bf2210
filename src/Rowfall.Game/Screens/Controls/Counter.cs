namespace Rowfall.Game;

/// <summary>A pill that shows how much of something the player has.</summary>
public sealed class Counter : Row
{
    public Counter(string sprite, Label amount, float width = 120) : base(4)
    {
        Padding = new Edges(8, 0, 14, 0);
        this.Sized(width, 42).On(Theme.Pill).With(new Image(sprite).Sized(30, 30), amount.Styled(Theme.Number));
    }
}
