namespace Rowfall.Game;

// The chest panel. Game time stands still, and no other chest opens, from its opening until it is closed.
public sealed partial class UIManager
{
    const float ClaimSeconds = 2;

    static readonly Bands<Reward> ChestRewards = new()
    {
        { ..12, Reward.Diamonds(20) },
        { 12..32, Reward.Diamonds(25) },
        { 32..42, Reward.Diamonds(30) },
        { 42..47, Reward.Diamonds(35) },
        { 47..51, Reward.Diamonds(40) },
        { 51..54, Reward.Diamonds(45) },
        { 54..56, Reward.Diamonds(50) },
        { 56..57, Reward.Diamonds(100) },
        { 57..63, Reward.Lightning(1) },
        { 63..70, Reward.Undo(1) },
        { 70..76, Reward.DoubleBalls(1) },
        { 76..87, Reward.Tickets(1) },
        { 87..88, Reward.Tickets(2) },
        { 88..99, Reward.Dice(1) },
        { 99..100, Reward.Dice(2) },
    };

    public readonly Panel ChestRewardPanel = Hidden<Panel>(), imageChest = Hidden<Panel>(), animBrokenChest = Hidden<Panel>();
    public readonly Panel ButtonClaimChest = Hidden<Panel>(), ButtonClaimChestAfterAds = Hidden<Panel>();
    public readonly Panel notInternetToClaimChestText = Hidden<Panel>();
    public readonly Dictionary<KindOfReward, Panel> chestIcons = ForEach<KindOfReward, Panel>(Hidden<Panel>);
    public readonly Label numberOfRewardText = new();
    public readonly Gauge cowDownCircle = new();

    /// <summary>The scale at which the opening animation begins.</summary>
    public readonly float scale = 1;

    /// <summary>The draw that decides the open chest's reward.</summary>
    public int random;

    SceneObject? objectNeedsToDestroy;
    IDisposable? chestStop;
    Sequence? cour;

    /// <summary>A chest may open.</summary>
    public bool canStartCour => !ChestRewardPanel.Visible;

    public void OpenChestPanel(SceneObject chest)
    {
        objectNeedsToDestroy = chest;
        chestStop = Clock.StopGameTime();
        ButtonClaimChest.Visible = ButtonClaimChestAfterAds.Visible = notInternetToClaimChestText.Visible = false;
        numberOfRewardText.Visible = cowDownCircle.Visible = false;
        ChestRewardPanel.Visible = imageChest.Visible = true;
    }

    /// <summary>Draws the reward and shows its icon.</summary>
    public void CheckReward()
    {
        random = DrawPercent();
        var reward = ChestRewards[random];
        chestIcons[reward.Kind].Show();
        numberOfRewardText.SetNumber(reward.Amount);
        LogEvent($"Chest_Reward:_{reward.Amount}_{EventNames(reward).Appeared}_Appeared");
    }

    /// <summary>Opens the short window in which the reward can be claimed for a video.</summary>
    public void OfferChestReward()
    {
        var ads = AdsManager._instance;
        ButtonClaimChest.Visible = ads.rewardBasedVideo.IsLoaded;
        notInternetToClaimChestText.Visible = !ButtonClaimChest.Visible;
        if (!ButtonClaimChest.Visible) ads.RequestRewardVideo();

        numberOfRewardText.Visible = cowDownCircle.Visible = true;
        player.iconSkip.Hide();
        cour = Run(circleCountDownAmount());
    }

    public IEnumerable<Wait> circleCountDownAmount()
    {
        for (var counter = 0f; counter <= ClaimSeconds; counter += Clock.Step)
        {
            cowDownCircle.Fill = 1 - counter / ClaimSeconds;
            yield return Wait.NextFrame;
        }

        CloseChestReward();
    }

    /// <summary>Shows the video. The reward is paid only if the ad service says that it was watched.</summary>
    public void ClaimChestReward()
    {
        AdsManager._instance.ShowRewardVideo();
        cour?.Stop();
        ButtonClaimChest.Visible = cowDownCircle.Visible = false;
        ButtonClaimChestAfterAds.Show();
    }

    /// <summary>Pays the reward and saves it, so that it stays paid however the volley ends.</summary>
    public void ClaimReward(int random)
    {
        var reward = ChestRewards[random];
        Grant(reward);
        Announce(reward.Kind);
        LogEvent($"Number_Of_{EventNames(reward).Claimed}_Claim_By_Open_Chest");
        jsonData.SaveData();
    }

    public void ClaimChestRewardAfterAds()
    {
        LogEvent("Number_Of_Chest_Watched_Ads");
        CloseChestReward();
    }

    public void CloseChestReward()
    {
        chestStop?.Dispose();
        objectNeedsToDestroy?.HideAndDestroy();
        objectNeedsToDestroy = null;
        foreach (var icon in chestIcons.Values) icon.Hide();
        ChestRewardPanel.Hide();
        player.iconSkip.Visible = player.canSkip;
    }

    static (string Appeared, string Claimed) EventNames(Reward reward) => reward.Kind switch
    {
        KindOfReward.Lighting => ("Lighting", "Lighting"),
        KindOfReward.Undo => ("Undo", "Undo"),
        KindOfReward.X2 => ("X2Ball", "x2Ball"),
        KindOfReward.Dianmond => ("Diamond", $"{reward.Amount}_Diamond"),
        _ => ($"{reward.Kind}", $"{reward.Amount}_{reward.Kind}"),
    };
}
