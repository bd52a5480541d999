namespace Tapfire.Game.Ads;

/// <summary>Full-screen ads between plays.</summary>
public sealed class Interstitial : AdvManager
{
    public void _show() { }
}
