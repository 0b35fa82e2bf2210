namespace Rowfall.Game;

/// <summary>VIP membership: a welcome grant, once, and then a bonus every day.</summary>
public sealed class VipManager : GameComponent
{
    const string StandingKey = "Vip";

    /// <summary>Set while a daily bonus has been offered and not claimed, so that closing the game does not forfeit it.</summary>
    const string BonusWaitingKey = "VipBonusWaiting";

    public readonly Panel claimDailyVipBonusRewardPanel = Hidden<Panel>(), claimReceiveRewardPanel = Hidden<Panel>();
    public readonly Panel claimExclusiveRewardPanel = Hidden<Panel>();

    /// <summary>In the shop: the way to join, and the mark that takes its place.</summary>
    public readonly Panel joinButton = [], memberMark = Hidden<Panel>();

    readonly DailyGift dailyGift = new("VipNextDay");

    /// <summary>Staged until they are claimed. Each has its own place, so that neither can replace the other.</summary>
    Bundle? stagedWelcome, stagedBonus;

    /// <summary>The preferences store these values.</summary>
    enum Standing { Guest, Joined, Welcomed }

    public static VipManager _instance => Instance<VipManager>();

    Standing Membership
    {
        get => (Standing)Preferences.GetInt(StandingKey);
        set => Preferences.SetInt(StandingKey, (int)value);
    }

    public void Join() => Instance<Checkout>().Open("VIP Membership", "icons/vip", () =>
    {
        if (Membership == Standing.Guest) Membership = Standing.Joined;
        Greet();
    });

    public void ReceiveNow() => stagedWelcome = Bundle.VipWelcome;

    public void ClaimReceiveNow()
    {
        if (stagedWelcome is null) return;

        Membership = Standing.Welcomed;
        Pay(ref stagedWelcome, claimReceiveRewardPanel);
        claimExclusiveRewardPanel.Show();
    }

    public void ClaimExclusive()
    {
        claimExclusiveRewardPanel.Hide();
        player.FlagNewSkin();
    }

    public void DailyBonus() => stagedBonus = Bundle.VipDaily;

    public void dailyBonusCheck()
    {
        Log.LogDebug("CurrDay: {Now}", Host.Time.GetLocalNow());
        if (dailyGift.TryTake(Preferences, Host.Time))
        {
            Log.LogDebug("New Vip Reward!");
            Preferences.SetInt(BonusWaitingKey, 1);
        }
        else if (Preferences.GetInt(BonusWaitingKey) == 0)
        {
            return;
        }

        DailyBonus();
        claimDailyVipBonusRewardPanel.Show();
    }

    public void ClaimDailyBonus()
    {
        if (stagedBonus is null) return;

        Pay(ref stagedBonus, claimDailyVipBonusRewardPanel);
        Preferences.Delete(BonusWaitingKey);
        startGame.notificationNewDice.Visible = startGame.notificationNewTicket.Visible = true;
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnStart() => Greet();

    static void Pay(ref Bundle? staged, Panel panel)
    {
        staged?.GrantAndSave();
        staged = null;
        panel.Hide();
    }

    /// <summary>Offers a member whatever is due. The welcome grant is offered at every start until it is claimed.</summary>
    void Greet()
    {
        if (Membership == Standing.Guest) return;

        (joinButton.Visible, memberMark.Visible) = (false, true);
        dailyBonusCheck();
        if (Membership != Standing.Joined) return;

        ReceiveNow();
        claimReceiveRewardPanel.Show();
    }
}
