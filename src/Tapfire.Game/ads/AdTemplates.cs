using Tapfire.Engine;

namespace Tapfire.Game.Ads;

/// <summary>Templates of the ad subsystem.</summary>
public static class AdTemplates
{
    /// <summary>The scene-surviving ad object: banner, interstitial and rewarded video together.</summary>
    public static readonly Template Manager = new("AdvManager", go =>
    {
        go.AddComponent<AdvManager>();
        go.AddComponent<Banner>();
        go.AddComponent<Interstitial>();
        go.AddComponent<Reward>();
    });
}
