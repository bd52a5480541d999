using Tapfire.Engine;

namespace Tapfire.Game.Ads;

/// <summary>
/// Put on a screen that the banner must not cover (the skin shop, the tutorial's arena): while it is shown the banner
/// is away, and asking for it (a toast going, a scene's load) brings it back only once no such screen is left.
/// </summary>
public sealed class KeepsBannerAway : Behaviour
{
    protected override void OnEnable()
    {
        Runtime.Registry<KeepsBannerAway>().Add(this);
        BannerAd()?._hide();
    }

    protected override void OnDisable()
    {
        var set = Runtime.Registry<KeepsBannerAway>();
        set.Remove(this);
        if (set.Count == 0) BannerAd()?._show();
    }

    static Banner? BannerAd() => AdvManager.inst.IsLive() ? AdvManager.inst!.GameObject.GetComponent<Banner>() : null;
}
