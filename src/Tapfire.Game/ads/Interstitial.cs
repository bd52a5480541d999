using Tapfire.Game.Ads.Network;

namespace Tapfire.Game.Ads;

/// <summary>Full-screen ads between plays.</summary>
public sealed class Interstitial : AdvManager
{
    public InterstitialAd? interstitial;

    protected override void OnStart()
    {
        if (IsServing) RequestInterstitial();
    }

    /// <summary>Replaces the current ad object with a fresh one and starts loading it.</summary>
    public void RequestInterstitial()
    {
        interstitial = Ads.CreateInterstitial(interstitiolId.Trim());
        Subscribe(interstitial);
        interstitial.LoadAd(AdRequest.Empty);
    }

    /// <summary>Shows the loaded ad, or starts loading one and shows nothing now.</summary>
    public void _show()
    {
        if (interstitial != null && interstitial.IsLoaded) interstitial.Show();
        else RequestInterstitial();
    }
}
