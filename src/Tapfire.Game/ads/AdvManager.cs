using Tapfire.Engine;
using Tapfire.Game.Ads.Network;

namespace Tapfire.Game.Ads;

/// <summary>The base of the ad components: identifiers, the single instance and the network's start-up.</summary>
public class AdvManager : Behaviour
{
    [ThreadStatic] public static AdvManager? inst;
    public bool testing = true;
    public string appId = AdConfig.AppId;
    public string bannerId = AdConfig.BannerId;
    public string interstitiolId = AdConfig.InterstitialId;
    public string rewardedId = AdConfig.RewardedId;

    [ThreadStatic] static IAdNetwork? network;

    /// <summary>The network every ad component talks to; our house ads unless something else is set first.</summary>
    public static IAdNetwork? Network
    {
        get => network;
        set => network = value;
    }

    /// <summary>The network for this runtime, creating the house network on first use.</summary>
    protected IAdNetwork Ads
    {
        get
        {
            if (network == null || network is HouseAdNetwork house && house.Runtime != Runtime)
                network = new HouseAdNetwork(Runtime);
            return network;
        }
    }

    /// <summary>
    /// True when this component sits on the object of the single instance. A later scene's copy stays but stands
    /// down: it loads nothing, so no second banner stays on screen out of reach of every hide.
    /// </summary>
    protected bool IsServing => inst.IsLive() && inst!.GameObject == GameObject;

    /// <summary>True while an interstitial or a video covers the screen: keys meant for the game underneath wait.</summary>
    public static bool IsFullScreenAdUp => network?.Showing != null;

    /// <summary>Forgets the instance and the network (a fresh program run; tests).</summary>
    internal static void Forget()
    {
        inst = null;
        network = null;
    }

    protected override void OnCreate() => singleTone();

    public void singleTone()
    {
        if (inst.IsLive()) return;
        inst = this;
        GameObject.DontDestroyOnLoad();
        if (testing) testAdsId();
    }

    public void testAdsId()
    {
        bannerId = AdConfig.TestBannerId;
        interstitiolId = AdConfig.TestInterstitialId;
        rewardedId = AdConfig.TestRewardedId;
        appId = AdConfig.AppId;
    }

    protected override void OnStart()
    {
        if (GetType() != typeof(AdvManager) || !IsServing) return;
        Ads.Initialize(static () => { });
    }

    // The network delivers its events from the game loop, after the frame's updates, so a card on screen
    // has the last word on the time scale.
    protected override void OnLateUpdate()
    {
        if (GetType() != typeof(AdvManager) || !IsServing) return;
        Ads.Step(Time.UnscaledDeltaTime);
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) => Log.Info(FailureLine(FailedToLoad, args.Message));

    const string FailedToLoad = "HandleFailedToReceiveAd event received with message: ";
    protected const string RewardedFailedToLoad = "HandleRewardedAdFailedToLoad event received with message: ";

    // Our house network's failure is known ahead: its lines are made with the type, not at the first failure in play.
    // Keyed by the message alone, with the comparer made here too, so a first lookup makes nothing either.
    static readonly Dictionary<string, string> loadFailureLines = KnownLines(FailedToLoad);
    static readonly Dictionary<string, string> rewardedFailureLines = KnownLines(RewardedFailedToLoad);

    static Dictionary<string, string> KnownLines(string prefix) =>
        new(StringComparer.Ordinal) { [HouseAdNetwork.NoFillMessage] = prefix + HouseAdNetwork.NoFillMessage };

    /// <summary>The log line of a failure, made once per message: a failed refresh in play formats nothing.</summary>
    protected static string FailureLine(string prefix, string message)
    {
        var lines = prefix == RewardedFailedToLoad ? rewardedFailureLines : loadFailureLines;
        // Shared by every game thread; an uncontended monitor costs nothing.
        lock (lines)
        {
            if (!lines.TryGetValue(message, out var line)) lines[message] = line = prefix + message;
            return line;
        }
    }

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");

    protected void Subscribe(AdUnit ad)
    {
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdLeavingApplication += HandleOnAdLeavingApplication;
    }
}
