namespace Tapfire.Game.Ads.Network;

/// <summary>What a load asks the network for; the game always sends an empty request (no keywords, no extras).</summary>
public sealed class AdRequest
{
    public static AdRequest Empty => new();
}
