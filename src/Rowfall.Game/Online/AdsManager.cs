namespace Rowfall.Game;

/// <summary>Keeps an ad of each kind loaded, and hands the reward of a watched video to whoever asked for it.</summary>
public sealed class AdsManager : GameComponent
{
    const float RetrySeconds = 5;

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
        if (rewardBasedVideo.IsLoaded) rewardBasedVideo.Show();
        else Log.LogError("No reward vid has been show");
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
        ui.ClaimReward(ui.random);
        Log.LogDebug("Rewarded");
    }

    void HandleOnRewardVideoClosed() => RequestRewardVideo();
}
