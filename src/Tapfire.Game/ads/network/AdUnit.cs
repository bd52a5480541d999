namespace Tapfire.Game.Ads.Network;

/// <summary>
/// One ad object of the network: its ad-unit identifier, whether an ad is loaded, and the events every kind shares.
/// The network sets its state and raises its events.
/// </summary>
public abstract class AdUnit
{
    // The shared empty arguments are made by their type's first use (24 B); taken here, with the first ad made at
    // start-up, the first event raised in play allocates nothing.
    static readonly EventArgs NoArgs;

    static AdUnit() => NoArgs = EventArgs.Empty;

    protected AdUnit(IAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    public IAdNetwork Network { get; }

    public string AdUnitId { get; }

    /// <summary>True from a successful load until the ad has been shown.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while a load is under way.</summary>
    public bool IsLoading { get; internal set; }

    /// <summary>True once destroyed: it no longer loads or shows.</summary>
    public bool IsDestroyed { get; private set; }

    // Real seconds left of the load under way (house network).
    internal float LoadRemaining;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        if (!IsDestroyed) Network.Load(this, request);
    }

    /// <summary>Drops the ad: it no longer loads, shows or stays on screen.</summary>
    public virtual void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
    }

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, NoArgs);
    /// <summary>A network fails with the same few messages, so it makes their events once and raises those.</summary>
    internal void RaiseFailedToLoad(AdErrorEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);

    internal void RaiseFailedToLoad(string message) => RaiseFailedToLoad(new AdErrorEventArgs(message));

    internal void RaiseOpening() => OnAdOpening?.Invoke(this, NoArgs);
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, NoArgs);
    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke(this, NoArgs);
}
