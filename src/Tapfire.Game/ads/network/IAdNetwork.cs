namespace Tapfire.Game.Ads.Network;

/// <summary>
/// The ad network the ad components talk to: start-up, ad objects, and their load, show and hide requests.
/// Results come back as events on the ad objects, raised only from <see cref="Step"/> or from the call itself,
/// so always on the game's main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="done"/> runs when it is ready.</summary>
    void Initialize(Action? done);

    BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    InterstitialAd CreateInterstitial(string adUnitId);

    RewardedAd CreateRewarded(string adUnitId);

    /// <summary>Starts loading an ad; a load already under way for it is not started again.</summary>
    void Load(AdUnit ad, AdRequest request);

    /// <summary>Shows a loaded full-screen ad, or puts a banner back on screen.</summary>
    void Show(AdUnit ad);

    /// <summary>Takes a banner off the screen until it is shown again.</summary>
    void Hide(BannerView banner);

    /// <summary>The full-screen ad (interstitial or video) on screen now, if any.</summary>
    AdUnit? Showing { get; }

    /// <summary>Advances loads and on-screen ads by this much real time; events are raised from here.</summary>
    void Step(float realSeconds);
}
