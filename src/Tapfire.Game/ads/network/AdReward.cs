namespace Tapfire.Game.Ads.Network;

/// <summary>The reward a rewarded ad reports when it has been watched to the end.</summary>
public sealed class AdReward : EventArgs
{
    public AdReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
