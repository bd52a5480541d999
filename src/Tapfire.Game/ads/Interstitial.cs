using Tapfire.Game.Ads.Network;

namespace Tapfire.Game.Ads;

/// <summary>Full-screen ads between plays.</summary>
public sealed class Interstitial : AdvManager
{
    public InterstitialAd? interstitial;
    bool spent;   // the current ad has been shown: the next show asks for a fresh one

    protected override void OnStart()
    {
        if (IsServing) RequestInterstitial();
    }

    /// <summary>Replaces the current ad object with a fresh one and starts loading it.</summary>
    public void RequestInterstitial()
    {
        interstitial = Ads.CreateInterstitial(interstitiolId.Trim());
        spent = false;
        Subscribe(interstitial);
        interstitial.LoadAd(AdRequest.Empty);
    }

    /// <summary>
    /// Shows the loaded ad, or starts loading one and shows nothing now: a fresh one after a shown ad; the same one
    /// again after a failed load (one still loading is left to finish), so a game over after a failed load makes no
    /// new ad and handlers.
    /// </summary>
    public void _show()
    {
        var ad = interstitial;
        if (ad != null && ad.IsLoaded)
        {
            ad.Show();
            spent = true;
        }
        else if (ad != null && !spent && !ad.IsDestroyed)
        {
            if (!ad.IsLoading) ad.LoadAd(AdRequest.Empty);
        }
        else RequestInterstitial();
    }
}
