/*
 * Holds fixed sets of rewards as shared static values and knows how to pay one out. GrantAndSave
 * hands the goods one by one to the HUD's Grant, then writes the save. It neither charges nor
 * checks for a repeat, so every call pays the goods again and the caller decides when they are
 * due.
 */
namespace Rowfall.Game;

/// <summary>Goods that are granted together: a pack or a ticket offer of the shop, or a VIP gift.</summary>
public sealed record Bundle(string Name, string Sprite, params IReadOnlyList<Reward> Goods)
{
    /// <summary>
    /// Each bundle must stay declared above All: static initialisers run in textual order, so one
    /// placed below would be null in that list.
    /// </summary>
    public static readonly Bundle Starter = new("Starter Pack", "ui/pack-starter",
        Reward.Diamonds(300), Reward.DoubleBalls(2), Reward.Lightning(2));

    public static readonly Bundle Standard = new("Standard Pack", "ui/pack-standard",
        Reward.Diamonds(500), Reward.Undo(15));

    public static readonly Bundle Premium = new("Premium Pack", "ui/pack-premium",
        Reward.Diamonds(1500), Reward.DoubleBalls(20), Reward.Undo(20), Reward.Lightning(20), Reward.Tickets(30));

    public static readonly Bundle Ultimate = new("Ultimate Pack", "ui/pack-ultimate",
        Reward.Diamonds(3500), Reward.DoubleBalls(50), Reward.Undo(50), Reward.Lightning(50), Reward.Dice(50));

    public static readonly Bundle FewTickets = new("19 Tickets", "ui/tickets", Reward.Tickets(19));

    public static readonly Bundle ManyTickets = new("99 Tickets", "ui/tickets", Reward.Tickets(99));

    public static readonly Bundle VipWelcome = new("Welcome, VIP!", "icons/vip",
        Reward.Diamonds(350), Reward.DoubleBalls(5), Reward.Undo(5), Reward.Lightning(5));

    public static readonly Bundle VipDaily = new("Daily VIP Bonus", "icons/vip",
        Reward.Diamonds(150), Reward.Tickets(2), Reward.Dice(5));

    /// <summary>Every bundle there is, whose pictures the checkout may show.</summary>
    public static readonly IReadOnlyList<Bundle> All =
        [Starter, Standard, Premium, Ultimate, FewTickets, ManyTickets, VipWelcome, VipDaily];

    public void GrantAndSave()
    {
        // The save comes after the loop, so for Starter one write covers all three rewards.
        foreach (var reward in Goods) UIManager._instanceP.Grant(reward);
        JSonData._instance.SaveData();
    }
}
