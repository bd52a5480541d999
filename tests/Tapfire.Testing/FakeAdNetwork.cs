using Tapfire.Game.Ads.Network;

namespace Tapfire.Testing;

/// <summary>
/// An ad network for tests: loads end on the next step as <see cref="Outcome"/> says, shows are recorded, and the
/// test ends a shown ad with <see cref="EarnReward"/> and <see cref="Close"/>.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    readonly List<AdUnit> pending = new();
    readonly List<AdUnit> due = new();

    public AdLoadOutcome Outcome { get; set; } = AdLoadOutcome.Succeed;

    public string FailMessage { get; set; } = "No fill";

    public int Initializations { get; private set; }

    /// <summary>Every load asked for, in order (an ad loaded twice appears twice).</summary>
    public List<AdUnit> LoadRequests { get; } = new();

    /// <summary>Every ad object created, in order.</summary>
    public List<AdUnit> Created { get; } = new();

    /// <summary>Every full-screen ad that was put on screen, in order.</summary>
    public List<AdUnit> Shown { get; } = new();

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public AdUnit? Showing { get; private set; }

    public void Initialize(Action? done)
    {
        Initializations++;
        done?.Invoke();
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => Track(new BannerView(this, adUnitId, size, position));

    public InterstitialAd CreateInterstitial(string adUnitId) => Track(new InterstitialAd(this, adUnitId));

    public RewardedAd CreateRewarded(string adUnitId) => Track(new RewardedAd(this, adUnitId));

    T Track<T>(T ad) where T : AdUnit
    {
        Created.Add(ad);
        return ad;
    }

    public void Load(AdUnit ad, AdRequest request)
    {
        LoadRequests.Add(ad);
        if (ad.IsLoading) return;
        ad.IsLoading = true;
        pending.Add(ad);
    }

    public void Show(AdUnit ad)
    {
        if (ad is BannerView banner)
        {
            banner.IsHidden = false;
            return;
        }
        if (!ad.IsLoaded || Showing != null)
        {
            (ad as RewardedAd)?.RaiseFailedToShow("Ad not ready");
            return;
        }
        ad.IsLoaded = false;
        Showing = ad;
        Shown.Add(ad);
        ad.RaiseOpening();
    }

    public void Hide(BannerView banner) => banner.IsHidden = true;

    public void Step(float realSeconds)
    {
        if (Outcome == AdLoadOutcome.StayUnloaded || pending.Count == 0) return;
        due.Clear();
        due.AddRange(pending);
        pending.Clear();
        for (int i = 0; i < due.Count; i++) Finish(due[i], Outcome == AdLoadOutcome.Succeed);
    }

    /// <summary>Ends a load under way now, as asked, whatever <see cref="Outcome"/> says.</summary>
    public void Finish(AdUnit ad, bool succeed)
    {
        pending.Remove(ad);
        ad.IsLoading = false;
        if (ad.IsDestroyed) return;
        if (succeed)
        {
            ad.IsLoaded = true;
            ad.RaiseLoaded();
        }
        else ad.RaiseFailedToLoad(FailMessage);
    }

    /// <summary>The rewarded ad on screen has been watched to the end.</summary>
    public void EarnReward() => (Showing as RewardedAd)?.RaiseUserEarnedReward(new AdReward("coins", 1));

    /// <summary>The player closes the ad on screen.</summary>
    public void Close()
    {
        var ad = Showing;
        Showing = null;
        ad?.RaiseClosed();
    }
}
