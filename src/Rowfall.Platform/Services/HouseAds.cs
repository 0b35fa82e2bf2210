namespace Rowfall.Platform;

/// <summary>The ad service. There is no ad network behind it: an ad is one of the application's own short clips.</summary>
public sealed class HouseAds : Component
{
    public const float ClipSeconds = 5;

    const float LoadSeconds = 0.25f;

    Ad? playing;
    Sequence? playback;

    public HouseAds() => RewardedVideo = new Ad(this);

    /// <summary>Shown while an ad plays. The application fills it, and gives it a button for <see cref="Close"/>.</summary>
    public Panel Screen { get; } = new() { Visible = false, BlocksTouches = true };

    /// <summary>How many clips the screen can show. With none, every load fails.</summary>
    public int ClipCount { get; set; } = 1;

    /// <summary>Which clip is playing.</summary>
    public int Clip { get; private set; }

    /// <summary>Of the clip that is playing, in real time. At 0 it has been watched.</summary>
    public float SecondsLeft { get; private set; }

    public Ad RewardedVideo { get; }

    public Ad CreateInterstitial() => new(this);

    public void Close()
    {
        if (playing is not { } ad) return;
        playback?.Stop();
        playing = null;
        Screen.Hide();
        ad.RaiseClosed();
    }

    protected internal override void OnCreated() => Scene.Instances.Set(this);

    IEnumerable<Wait> Play(Ad ad)
    {
        playing = ad;
        Clip = Scene.EffectRandom.Next(ClipCount);
        Screen.Show();
        for (var frames = (int)(ClipSeconds * Clock.TicksPerSecond); frames > 0; frames--)
        {
            SecondsLeft = frames * Clock.Step;
            yield return Wait.NextFrame;
        }

        SecondsLeft = 0;
        if (ad == RewardedVideo) ad.RaiseRewarded();
    }

    /// <summary>One ad: loaded, shown once, and loaded again.</summary>
    public sealed class Ad(HouseAds service)
    {
        Sequence? loading;

        public event Action? Loaded, FailedToLoad, Rewarded, Closed;

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            if (!IsLoaded && loading is not { IsRunning: true }) loading = service.Run(Fetch());
        }

        public void Show()
        {
            if (!IsLoaded || service.playing is not null) return;
            IsLoaded = false;
            service.playback = service.Run(service.Play(this));
        }

        /// <summary>Drops the ad, loaded or loading.</summary>
        public void Discard()
        {
            loading?.Stop();
            IsLoaded = false;
        }

        internal void RaiseRewarded() => Rewarded?.Invoke();

        internal void RaiseClosed() => Closed?.Invoke();

        IEnumerable<Wait> Fetch()
        {
            yield return Wait.RealSeconds(LoadSeconds);
            loading = null;
            IsLoaded = service.ClipCount > 0;
            (IsLoaded ? Loaded : FailedToLoad)?.Invoke();
        }
    }
}
