namespace Tapfire.Game.Ads;

/// <summary>
/// The ad identifiers, in the ad network's own text form: the publisher's production units and the network's
/// published test units. The only place they are written down.
/// </summary>
public static class AdConfig
{
    public const string AppId = "tapfire-house~app-7351";
    public const string BannerId = "tapfire-house/banner-7351-0001";
    public const string InterstitialId = "tapfire-house/interstitial-7351-0002";
    public const string RewardedId = "tapfire-house/rewarded-7351-0003";

    public const string TestBannerId = "tapfire-house/test-banner";
    public const string TestInterstitialId = "tapfire-house/test-interstitial";
    public const string TestRewardedId = "tapfire-house/test-rewarded";
}
