namespace Rowfall.Game;

/// <summary>What the wallet holds. The save file stores these values.</summary>
public enum KindOfReward { Lighting, X2, Undo, Dianmond, Ticket, Dice }

public readonly record struct Reward(KindOfReward Kind, int Amount)
{
    public static Reward Lightning(int uses) => new(KindOfReward.Lighting, uses);

    public static Reward DoubleBalls(int uses) => new(KindOfReward.X2, uses);

    public static Reward Undo(int uses) => new(KindOfReward.Undo, uses);

    public static Reward Diamonds(int amount) => new(KindOfReward.Dianmond, amount);

    public static Reward Tickets(int amount) => new(KindOfReward.Ticket, amount);

    public static Reward Dice(int amount) => new(KindOfReward.Dice, amount);
}
