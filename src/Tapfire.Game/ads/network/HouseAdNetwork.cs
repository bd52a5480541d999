using Tapfire.Engine;

namespace Tapfire.Game.Ads.Network;

/// <summary>
/// Our own ads, drawn as engine UI: every load takes <see cref="LoadSeconds"/> of real time and fails with
/// <see cref="FailChance"/>; an interstitial can be closed after <see cref="InterstitialCloseDelay"/>; a rewarded
/// video pays once it has run <see cref="VideoSeconds"/>. While a card is up the game's time stands still.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NoFillMessage = "No house ad available right now";
    readonly AdErrorEventArgs noFill = new(NoFillMessage);

    // Room for every kind of ad loading at once: a load finishing in play grows nothing.
    readonly List<AdUnit> loading = new(8);
    readonly List<AdUnit> due = new(8);
    readonly List<BannerView> banners = new(4);
    HouseAdScreen? screen;
    AdUnit? showing;
    float savedTimeScale = 1;
    // The ad on the card and the card's callbacks, made once: showing an ad (the one after a lost game) makes nothing.
    static readonly AdReward VideoReward = new("coins", 1);
    AdUnit? onCard;
    readonly Action cardClosed, videoEarned;

    public HouseAdNetwork(GameRuntime runtime)
    {
        Runtime = runtime;
        cardClosed = () => End(onCard!);
        videoEarned = () => (onCard as RewardedAd)?.RaiseUserEarnedReward(VideoReward);
        // A card can outlive the scene it came up over (the tutorial's pause goes home under it); the new scene
        // runs at its own pace once the card closes, not at the frozen one it replaced.
        runtime.Scenes.SceneLoaded += _ => savedTimeScale = 1;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Chance (0..1) that a load fails.</summary>
    public float FailChance { get; set; } = 0.1f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float VideoSeconds { get; set; } = 5f;

    public Random Random { get; set; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Loads started so far (a load asked for while one is under way is not counted).</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public AdUnit? Showing => showing;

    /// <summary>The screen the ads are drawn on (built by <see cref="Initialize"/>, or on first use).</summary>
    public HouseAdScreen Screen
    {
        get
        {
            if (!screen.IsLive()) screen = HouseAdScreen.Build(Runtime);
            return screen!;
        }
    }

    public void Initialize(Action? done)
    {
        IsInitialized = true;
        // The card is built now, at start-up, so the first ad after a level builds nothing on the frame.
        _ = Screen;
        done?.Invoke();
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new BannerView(this, adUnitId, size, position);
        banners.Add(view);
        return view;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);

    public void Load(AdUnit ad, AdRequest request)
    {
        if (ad.IsLoading || ad.IsDestroyed) return;
        ad.IsLoading = true;
        ad.LoadRemaining = LoadSeconds;
        loading.Add(ad);
        LoadsStarted++;
    }

    public void Show(AdUnit ad)
    {
        switch (ad)
        {
            case BannerView banner:
                banner.IsHidden = false;
                RefreshBanner();
                return;
            case RewardedAd video:
                ShowVideo(video);
                return;
            default:
                ShowInterstitial(ad);
                return;
        }
    }

    void ShowVideo(RewardedAd video)
    {
        if (!video.IsLoaded || showing != null)
        {
            video.RaiseFailedToShow(video.IsLoaded ? "Another ad is on screen" : "The video is not loaded");
            return;
        }
        Begin(video);
        Screen.ShowVideo(VideoSeconds, videoEarned, cardClosed);
        video.RaiseOpening();
    }

    void ShowInterstitial(AdUnit ad)
    {
        if (!ad.IsLoaded || showing != null) return;
        Begin(ad);
        Screen.ShowInterstitial(InterstitialCloseDelay, cardClosed);
        ad.RaiseOpening();
    }

    public void Hide(BannerView banner)
    {
        banner.IsHidden = true;
        RefreshBanner();
    }

    void Begin(AdUnit ad)
    {
        ad.IsLoaded = false;
        showing = ad;
        onCard = ad;
        savedTimeScale = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0;
    }

    void End(AdUnit ad)
    {
        showing = null;
        Runtime.Time.TimeScale = savedTimeScale;
        ad.RaiseClosed();
    }

    public void Step(float realSeconds)
    {
        if (loading.Count > 0) AdvanceLoads(realSeconds);
        if (showing != null)
        {
            // Whatever else eased the time scale this frame, the game stays frozen under the card.
            Runtime.Time.TimeScale = 0;
            Screen.Tick(realSeconds);
        }
    }

    void AdvanceLoads(float realSeconds)
    {
        due.Clear();
        int w = 0;
        for (int i = 0; i < loading.Count; i++)
        {
            var ad = loading[i];
            ad.LoadRemaining -= realSeconds;
            if (ad.LoadRemaining <= 0) due.Add(ad);
            else loading[w++] = ad;
        }
        loading.RemoveRange(w, loading.Count - w);
        // Handlers may start new loads; those join the list above and wait their full time.
        for (int i = 0; i < due.Count; i++) Finish(due[i]);
        due.Clear();
    }

    void Finish(AdUnit ad)
    {
        ad.IsLoading = false;
        if (ad.IsDestroyed) return;
        if (Random.NextDouble() < FailChance)
        {
            ad.RaiseFailedToLoad(noFill);
            return;
        }
        ad.IsLoaded = true;
        if (ad is BannerView) RefreshBanner();
        ad.RaiseLoaded();
    }

    void RefreshBanner()
    {
        bool visible = false;
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            if (banners[i].IsDestroyed) { banners.RemoveAt(i); continue; }
            if (banners[i].IsVisible) visible = true;
        }
        if (visible || screen.IsLive()) Screen.SetBannerVisible(visible);
    }
}
