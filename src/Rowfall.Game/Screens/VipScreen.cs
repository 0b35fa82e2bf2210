/*
 * Fills widgets that VipManager owns with the banner and three claim dialogs, and hands every
 * button press back to that manager. No membership state is read or kept here. The banner and the
 * gift dialogs list their goods from the same Bundle, so what is promised and what is shown change
 * together.
 */
namespace Rowfall.Game;

/// <summary>The VIP offer in the shop, and the panels of a member's gifts.</summary>
public static class VipScreen
{
    /// <summary>
    /// Places both the join button and the member mark, at the same width; nothing here chooses
    /// between them, as the manager holds both.
    /// </summary>
    public static Row Banner(VipManager vip) => new Row(10)
    {
        new Image("icons/vip").Sized(96, 84).Loops(Motion.Bob),
        new Column(3)
        {
            new Label("VIP Membership", Theme.Heading.Left() with { Color = Theme.Gold }),
            Perks("Welcome gift", Bundle.VipWelcome),
            Perks("Every day", Bundle.VipDaily),
        },
        vip.joinButton.Sized(88, null).With(new Button("Join", Theme.Golden.Small(), vip.Join)),
        vip.memberMark.Sized(88, null).With(
            new Column(2) { new Image("icons/check").Sized(36, 36), new Label("Member", Theme.Success) }),
    }.Sized(null, 168).Padded(12, 0).On(Theme.GoldTile);

    public static Panel BuildWelcome(VipManager vip) => vip.claimReceiveRewardPanel.With(
        Gift(Bundle.VipWelcome, "Here is your welcome gift.", vip.ClaimReceiveNow));

    public static Panel BuildDailyBonus(VipManager vip) => vip.claimDailyVipBonusRewardPanel.With(
        Gift(Bundle.VipDaily, "Come back tomorrow for more.", vip.ClaimDailyBonus));

    /// <summary>
    /// The trail is not taken from a Bundle, so Gift cannot build this dialog and its picture and
    /// words are written out.
    /// </summary>
    public static Panel BuildExclusive(VipManager vip) => vip.claimExclusiveRewardPanel.With(new Dialog("Exclusive Reward")
    {
        new Showcase(new Image("ui/trail-special").Sized(300, 120), 220),
        new Label("Play in style with the special trail.\nFind it behind the ball button.", Theme.Body) { Lines = 2 },
        new Button("Claim", Theme.Golden, vip.ClaimExclusive),
    });

    /// <summary>
    /// Makes one icon and amount for each of the bundle's goods, so a new good appears without a
    /// change here.
    /// </summary>
    static Column Perks(string when, Bundle bundle) =>
    [
        new Label(when, Theme.Caption.Left() with { Size = 15, Color = Theme.Pale }),
        new Grid(4, 28).With(bundle.Goods.Select(reward => new Row(3)
        {
            new Image(reward.Kind.Sprite()).Sized(26, 26),
            new Label($"{reward.Amount}", Theme.Tag.Left() with { Size = 17 }),
        })),
    ];

    /// <summary>
    /// The title, picture and tiles come from the bundle; only the words and the claim differ by
    /// caller. The claim is passed on as an action and runs when the button calls it, not while the
    /// dialog is built.
    /// </summary>
    static Dialog Gift(Bundle bundle, string words, Action claim) => new(bundle.Name)
    {
        new Showcase(new Image(bundle.Sprite).Sized(124, 124), 200),
        new Row(10).With(bundle.Goods.Select(reward => new RewardTile(reward.Kind.Sprite(), $"{reward.Amount}").Sized(90, 108))),
        new Label(words, Theme.Body),
        new Button("Claim", Theme.Golden, claim),
    };
}
