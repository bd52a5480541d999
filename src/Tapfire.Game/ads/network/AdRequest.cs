namespace Tapfire.Game.Ads.Network;

/// <summary>What a load asks the network for; the game always sends an empty request (no keywords, no extras).</summary>
public sealed class AdRequest
{
    /// <summary>The one empty request: it holds nothing, so every load shares it (a retried load in play makes nothing).</summary>
    public static AdRequest Empty { get; } = new();
}
