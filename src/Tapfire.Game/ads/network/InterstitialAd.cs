namespace Tapfire.Game.Ads.Network;

/// <summary>A full-screen ad shown between plays; showing it uses it up.</summary>
public sealed class InterstitialAd : AdUnit
{
    public InterstitialAd(IAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public void Show()
    {
        if (!IsDestroyed) Network.Show(this);
    }
}
