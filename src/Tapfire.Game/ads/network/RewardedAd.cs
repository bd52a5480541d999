namespace Tapfire.Game.Ads.Network;

/// <summary>A video that earns its reward only when watched to the end; showing it uses it up.</summary>
public sealed class RewardedAd : AdUnit
{
    public RewardedAd(IAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<AdReward>? OnUserEarnedReward;

    public void Show()
    {
        if (!IsDestroyed) Network.Show(this);
    }

    internal void RaiseFailedToShow(string message) => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message));
    internal void RaiseUserEarnedReward(AdReward reward) => OnUserEarnedReward?.Invoke(this, reward);
}
