namespace Tapfire.Game.Ads;

/// <summary>The rewarded video that pays coins when watched to the end.</summary>
public sealed class Reward : AdvManager
{
    public void UserChoseToWatchAd(int rewardPrice, string extraMessage) { }
}
