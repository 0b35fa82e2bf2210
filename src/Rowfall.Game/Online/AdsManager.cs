namespace Rowfall.Game;

/// <summary>Keeps an ad of each kind loaded, and hands the reward of a watched video to whoever asked for it.</summary>
public sealed class AdsManager : GameComponent
{
    const float RetrySeconds = 5;

    /// <summary>What the next video is for: doubling the dice reward, or two dice. With neither, it is the chest's.</summary>
    public bool isX2DiceRw, isBuyDiceRw;

    /// <summary>Earned, and paid when the video closes.</summary>
    bool needToRewardDice, needToRewardBuyDice;

    HouseAds.Ad? interstitialAds;

    public static AdsManager _instance => Instance<AdsManager>();

    public HouseAds.Ad rewardBasedVideo => Service.RewardedVideo;

    static HouseAds Service => Instance<HouseAds>();

    public void RequestInterstitialAds()
    {
        interstitialAds?.Discard();
        interstitialAds = Service.CreateInterstitial();
        interstitialAds.Closed += HandleOnInterstialClosed;
        interstitialAds.FailedToLoad += HandleInterstitialAdsFailedToLoad;
        interstitialAds.Load();
    }

    public void RequestRewardVideo() => rewardBasedVideo.Load();

    public void ShowInterstitialAds()
    {
        if (interstitialAds is { IsLoaded: true })
        {
            interstitialAds.Show();
            return;
        }

        RequestInterstitialAds();
        Log.LogError("Can not show interstitial ads");
    }

    public void ShowRewardVideo()
    {
        if (rewardBasedVideo.IsLoaded)
        {
            rewardBasedVideo.Show();
            return;
        }

        // A request left standing would take the reward of the next chest's video.
        isX2DiceRw = isBuyDiceRw = false;
        Log.LogError("No reward vid has been show");
        Tell("No video is ready just now.");
    }

    protected override void OnCreated()
    {
        Scene.Instances.KeepFirst(this);
        rewardBasedVideo.Closed += HandleOnRewardVideoClosed;
        rewardBasedVideo.Rewarded += HandleOnRewardedVideo;
        rewardBasedVideo.FailedToLoad += HandleOnRewardedFailToLoadVideo;
        RequestInterstitialAds();
        RequestRewardVideo();
    }

    static IEnumerable<Wait> Pause() => [Wait.RealSeconds(RetrySeconds)];

    void HandleOnInterstialClosed() => RequestInterstitialAds();

    void HandleInterstitialAdsFailedToLoad() => Run(Pause().Then(RequestInterstitialAds));

    void HandleOnRewardedFailToLoadVideo() => Run(Pause().Then(RequestRewardVideo));

    void HandleOnRewardedVideo()
    {
        if (isX2DiceRw) needToRewardDice = true;
        else if (isBuyDiceRw) needToRewardBuyDice = true;
        else ui.ClaimReward(ui.random);
        Log.LogDebug("Rewarded");
    }

    void HandleOnRewardVideoClosed()
    {
        if (needToRewardDice)
        {
            startGame.isClaimX2Reward = true;
            LogEvent("Ads_Dice_x2_Reward_Watched");
            startGame.ShowRewardX2();
        }

        if (needToRewardBuyDice)
        {
            ui.rollValue += 2;
            LogEvent("Number_Of_2_Dice_By_Watched_Ads");
            jsonData.SaveData();
        }

        isX2DiceRw = isBuyDiceRw = needToRewardDice = needToRewardBuyDice = false;
        RequestRewardVideo();
    }
}
