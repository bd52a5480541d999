using Tapfire.Game.Ads.Network;

namespace Tapfire.Game.Ads;

/// <summary>The banner at the bottom of the screen.</summary>
public sealed class Banner : AdvManager
{
    public BannerView? bannerView;

    protected override void OnStart()
    {
        if (IsServing) RequestBanner();
    }

    /// <summary>Asks once for a full-width banner at the bottom; the network shows it when it has loaded.</summary>
    public void RequestBanner()
    {
        bannerView = Ads.CreateBanner(bannerId, AdSize.SmartBanner, AdPosition.Bottom);
        Subscribe(bannerView);
        bannerView.LoadAd(AdRequest.Empty);
        if (Runtime.Registry<KeepsBannerAway>().Count > 0) bannerView.Hide();
    }

    public void _hide()
    {
        Log.Info("Hide");
        bannerView?.Hide();
    }

    /// <summary>Puts the banner back on screen (it appears once it has loaded), unless a shown screen keeps it away.</summary>
    public void _show()
    {
        if (Runtime.Registry<KeepsBannerAway>().Count > 0) return;
        bannerView?.Show();
    }

    protected override void OnDestroy() => bannerView?.Destroy();
}
