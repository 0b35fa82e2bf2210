namespace Rowfall.Game;

/// <summary>How each kind of reward is pictured and named.</summary>
public static class RewardLooks
{
    /// <summary>The picture of every kind, for an image that may be given any of them.</summary>
    public static readonly IReadOnlyList<string> Sprites = [.. Enum.GetValues<KindOfReward>().Select(Sprite)];

    public static string Sprite(this KindOfReward kind) => Of(kind).Sprite;

    public static string Title(this KindOfReward kind) => Of(kind).Title;

    static (string Sprite, string Title) Of(KindOfReward kind) => kind switch
    {
        KindOfReward.Lighting => ("icons/lightning", "Lightning"),
        KindOfReward.X2 => ("icons/x2", "Double Balls"),
        KindOfReward.Undo => ("icons/undo", "Undo"),
        KindOfReward.Dianmond => ("icons/diamond", "Diamonds"),
        KindOfReward.Ticket => ("icons/ticket", "Tickets"),
        _ => ("icons/dice", "Dice"),
    };
}
