/*
 * Covers the rewarded video from offer to payout: watched, closed early, not loaded, failed to
 * load and failed to show. The fake network lets a test earn the reward and close the video as
 * separate steps, and results are read from the stored preferences, the toast and the list of load
 * requests. Loads advance with stepped frames, so a request made after the last step is still
 * pending when it is examined.
 */
using Tapfire.Testing;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Ads;

public class RewardTests
{
    /// <summary>
    /// Two frames are enough for the fake to finish the start-up load, and the assertion stops a
    /// test early if that ever changes. The caller must dispose the returned fixture.
    /// </summary>
    static (AdFixture f, FakeAdNetwork ads) Loaded(bool coins = true)
    {
        var ads = new FakeAdNetwork();
        var f = new AdFixture(ads, coins: coins);
        f.T.StepFrames(2);
        Assert.True(f.Reward.rewardedAd!.IsLoaded);
        return (f, ads);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_its_price_with_a_toast_and_counts_once()
    {
        var (f, ads) = Loaded();
        using var _ = f;
        int before = f.Coins;
        f.Reward.UserChoseToWatchAd(100, "");
        Assert.True(f.T.Logged("HandleRewardedAdOpening event received"));
        // Taken once the video is open, so the start-up requests are left out and only those
        // caused by earning and closing are counted.
        int loads = ads.LoadRequests.Count;

        ads.EarnReward();
        ads.Close();
        Assert.Equal(before + 100, f.Coins);
        Assert.Equal("You Got: <color=yellow>100</color> Coins ", Toast.Instance!.toastText!.Text);
        Assert.Equal(4f, Toast.Instance._duration);
        Assert.Equal(1, f.T.Prefs.GetInt("videoCounter", 0));
        // Earning and closing each start a fresh load.
        Assert.Equal(loads + 2, ads.LoadRequests.Count);
        Assert.True(f.T.Logged("HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_starts_a_new_load()
    {
        var (f, ads) = Loaded();
        using var _ = f;
        int before = f.Coins;
        f.Reward.UserChoseToWatchAd(100, "");
        var shown = f.Reward.rewardedAd;
        ads.Close();
        Assert.Equal(before, f.Coins);
        // Asks whether the key exists and not whether it is zero, so even writing a count of 0
        // would fail.
        Assert.False(f.T.Prefs.HasKey("videoCounter"));
        Assert.NotSame(shown, f.Reward.rewardedAd);
        // No frame has passed since the close, so the replacement is still loading.
        Assert.True(f.Reward.rewardedAd!.IsLoading);
    }

    [Fact]
    public void With_no_video_loaded_the_offer_says_loading_for_two_seconds_and_stores_nothing()
    {
        var ads = new FakeAdNetwork { Outcome = AdLoadOutcome.StayUnloaded };
        using var f = new AdFixture(ads);
        f.T.StepFrames(2);
        int loads = ads.LoadRequests.Count;
        f.Reward.UserChoseToWatchAd(300, "bonus");
        Assert.Equal("Loading..", Toast.Instance!.toastText!.Text);
        Assert.Equal(2f, Toast.Instance._duration);
        // The offered price of 300 is not kept: the price stands at 1, so a reward earned later
        // could not pay out this refused offer.
        Assert.Equal(1, f.Reward._rewardPrice);
        Assert.Equal("", f.Reward.extraMessage);
        Assert.Equal(loads + 1, ads.LoadRequests.Count);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void Without_a_coin_manager_an_earned_reward_pays_counts_and_reloads_nothing()
    {
        var (f, ads) = Loaded(coins: false);
        using var _ = f;
        f.Reward.UserChoseToWatchAd(100, "");
        // Counted after the video opens and compared without closing it, because closing starts a
        // load of its own and would hide whether earning did.
        int loads = ads.LoadRequests.Count;
        ads.EarnReward();
        Assert.False(f.T.Prefs.HasKey("coin"));
        Assert.False(f.T.Prefs.HasKey("videoCounter"));
        Assert.Equal(loads, ads.LoadRequests.Count);
    }

    [Fact]
    public void A_failed_load_is_logged_and_retried_once_per_failure()
    {
        var ads = new FakeAdNetwork { Outcome = AdLoadOutcome.Fail, FailMessage = "offline" };
        using var f = new AdFixture(ads);
        f.T.StepFrames(6);
        int failures = f.T.Log.Lines.Count(l => l.Text == "HandleRewardedAdFailedToLoad event received with message: offline");
        Assert.InRange(failures, 4, 6);
        // Every failure leads to one new request, and the start-up request comes on top: 5
        // failures mean 6 requests. A double retry or a missing one would break this equality,
        // whatever the exact number of frames a load takes.
        Assert.Equal(failures + 1, ads.LoadRequests.Count(a => a is RewardedAd));
    }

    [Fact]
    public void A_video_that_fails_to_show_starts_a_new_load_and_pays_nothing()
    {
        var (f, ads) = Loaded();
        using var _ = f;
        var video = f.Reward.rewardedAd!;
        // Clearing both flags by hand puts the ad in a state where it is neither ready nor on its
        // way, so the direct show below fails.
        video.IsLoaded = false;
        video.IsLoading = false;
        video.Show();
        Assert.NotSame(video, f.Reward.rewardedAd);
        // The balance is still the default of 10, so the failed show paid nothing.
        Assert.Equal(10, f.Coins);
    }
}
