using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Economy;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Ads;

/// <summary>The rewarded video that pays coins when watched to the end.</summary>
public sealed class Reward : AdvManager
{
    public RewardedAd? rewardedAd;
    public string Type { get; set; } = "";
    public double Amount { get; set; }
    public int _rewardPrice = 1;       // coins the next video pays
    public string extraMessage = "";
    /// <summary>What the video on offer pays for; the rewards decide the sum when it is earned.</summary>
    public RewardKind PaysFor = RewardKind.Video;

    protected override void OnStart()
    {
        if (IsServing) RequestRewardAd();
    }

    public void RequestRewardAd()
    {
        rewardedAd = Ads.CreateRewarded(rewardedId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(AdRequest.Empty);
    }

    /// <summary>True when a video is loaded and would be shown now.</summary>
    public bool IsVideoReady => rewardedAd != null && rewardedAd.IsLoaded;

    /// <summary>Shows a loaded video for <paramref name="rewardPrice"/> coins, or says it is still loading.</summary>
    public void UserChoseToWatchAd(int rewardPrice, string extraMessage) => UserChoseToWatchAd(rewardPrice, extraMessage, RewardKind.Video);

    /// <summary>As <see cref="UserChoseToWatchAd(int, string)"/>, saying what the video pays for.</summary>
    public void UserChoseToWatchAd(int rewardPrice, string extraMessage, RewardKind kind)
    {
        if (rewardedAd != null && rewardedAd.IsLoaded)
        {
            _rewardPrice = rewardPrice;
            PaysFor = kind;
            this.extraMessage = extraMessage;
            rewardedAd.Show();
            return;
        }
        RequestRewardAd();
        if (Toast.Instance.IsLive()) Toast.Instance!.Show(TextKey.Of("ad.loading"), 2);
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardedAdLoaded event received");

    // Retried at once: a load takes its own time on the network, so this never spins within a frame. The ad that
    // failed loads again rather than a new one being made for it, so a failed refresh in play allocates nothing.
    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        Log.Info(FailureLine(RewardedFailedToLoad, args.Message));
        if (ReferenceEquals(sender, rewardedAd) && !rewardedAd!.IsDestroyed) rewardedAd.LoadAd(AdRequest.Empty);
        else RequestRewardAd();
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdOpening event received");
        RequestRewardAd();
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => RequestRewardAd();

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdClosed event received");
        RequestRewardAd();
    }

    public void HandleUserEarnedReward(object? sender, AdReward args)
    {
        var coins = CurrencyManager.inst;
        if (!coins.IsLive()) return;
        int got = coins!.Rewards.VideoWatched(_rewardPrice, PaysFor);
        if (Toast.Instance.IsLive())
            Toast.Instance!.Show(Language.GameTexts.Of(Runtime).Get(TextKey.Of("ad.paid"), got) + extraMessage, 4);
        Prefs.SetInt(SavedKeys.VideoCounter, SavedKeys.ReadVideoCounter(Prefs) + 1);
        RequestRewardAd();
    }
}
