namespace Rowfall.Game;

/// <summary>The widgets of one reward square of the dice board. It lies face down until it is given a reward.</summary>
public sealed class RewardSquare
{
    /// <summary>The trigger of half a turn, in the middle of which the card is seen edge on.</summary>
    public const string TurnAround = "TurnAround";

    public readonly Panel Card = [];
    public readonly Image Icon = new() { MayShow = RewardLooks.Sprites };
    public readonly Label Amount = new(), Back = new("?");
}
