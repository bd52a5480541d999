/*
 * Pins down how the ad manager, banner and interstitial start, load, show and log, using a fake
 * network that records created ads, load requests and shown ads. Tests build an AdFixture, step
 * frames so that start-up and loading can happen, then call a component or raise an event and read
 * the fake's records. The fake's Outcome has to be set before the frames are stepped, since it
 * settles whether the start-up loads succeed, fail or stay pending.
 */
using Tapfire.Testing;
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;

namespace Tapfire.Game.Tests.Ads;

public class AdvManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_component_that_becomes_the_instance_switches_to_test_identifiers(bool testing)
    {
        using var f = new AdFixture(new FakeAdNetwork(), beforeCreate: go => go.GetComponent<AdvManager>()!.testing = testing);
        var first = AdvManager.inst!;
        // Compares the exact class, where a type test would also accept a class derived from
        // AdvManager, so a sibling component cannot have become the instance unnoticed.
        Assert.Equal(typeof(AdvManager), first.GetType());
        Assert.Equal(testing ? AdConfig.TestBannerId : AdConfig.BannerId, first.bannerId);
        Assert.Equal(testing ? AdConfig.TestInterstitialId : AdConfig.InterstitialId, first.interstitiolId);
        Assert.Equal(testing ? AdConfig.TestRewardedId : AdConfig.RewardedId, first.rewardedId);
        Assert.Equal(AdConfig.AppId, first.appId);
        // Its siblings were not the instance, so they keep their own.
        Assert.Equal(AdConfig.BannerId, f.Banner.bannerId);
        Assert.Equal(AdConfig.RewardedId, f.Reward.rewardedId);
    }

    [Fact]
    public void Start_up_initialises_once_and_asks_for_one_banner_interstitial_and_video()
    {
        var ads = new FakeAdNetwork();
        using var f = new AdFixture(ads);
        f.T.StepFrames(3);
        Assert.Equal(1, ads.Initializations);
        // Assert.Collection demands exactly three ads in this order, so a repeated creation in the
        // later frames would fail here. It also makes the two casts of the first entry below
        // sound.
        Assert.Collection(ads.Created, a => Assert.IsType<BannerView>(a), a => Assert.IsType<InterstitialAd>(a), a => Assert.IsType<RewardedAd>(a));
        Assert.Equal(AdSize.SmartBanner, ((BannerView)ads.Created[0]).Size);
        Assert.Equal(AdPosition.Bottom, ((BannerView)ads.Created[0]).Position);
    }

    [Fact]
    public void A_later_ad_object_keeps_its_identifiers_and_loads_nothing()
    {
        var ads = new FakeAdNetwork();
        using var f = new AdFixture(ads);
        f.T.StepFrames(2);
        var first = AdvManager.inst;
        // Counted after the first object has finished starting, so the comparison below shows only
        // what the later object adds. The three frames that follow give that object time to start
        // and load, if it were going to.
        int created = ads.Created.Count;
        var later = f.Runtime.Instantiate(AdTemplates.Manager);
        f.T.StepFrames(3);
        Assert.Same(first, AdvManager.inst);
        Assert.Equal(AdConfig.BannerId, later.GetComponent<AdvManager>()!.bannerId);
        Assert.Equal(created, ads.Created.Count);
        Assert.Equal(1, ads.Initializations);
    }

    [Fact]
    public void The_interstitial_identifier_is_trimmed_and_the_banner_one_used_as_configured()
    {
        var ads = new FakeAdNetwork();
        // The identifiers are set before start-up because the ads are created with them; a change
        // after the first frame would come too late for the ads examined here.
        using var f = new AdFixture(ads, beforeCreate: go =>
        {
            go.GetComponent<Interstitial>()!.interstitiolId = "  house/inter-9 \t";
            go.GetComponent<Banner>()!.bannerId = " house/banner-9 ";
        });
        f.T.StepFrames(1);
        Assert.Equal("house/inter-9", ads.Created.Find(a => a is InterstitialAd)!.AdUnitId);
        Assert.Equal(" house/banner-9 ", ads.Created.Find(a => a is BannerView)!.AdUnitId);
    }

    [Theory]
    [InlineData(true, "loaded", "HandleAdLoaded event received")]
    [InlineData(true, "failed", "HandleFailedToReceiveAd event received with message: No fill")]
    [InlineData(true, "opening", "HandleAdOpened event received")]
    [InlineData(true, "closed", "HandleAdClosed event received")]
    [InlineData(true, "leaving", "HandleAdLeavingApplication event received")]
    [InlineData(false, "loaded", "HandleAdLoaded event received")]
    [InlineData(false, "failed", "HandleFailedToReceiveAd event received with message: No fill")]
    [InlineData(false, "opening", "HandleAdOpened event received")]
    [InlineData(false, "closed", "HandleAdClosed event received")]
    [InlineData(false, "leaving", "HandleAdLeavingApplication event received")]
    public void Banner_and_interstitial_events_write_their_log_lines(bool banner, string ev, string line)
    {
        // With loads left pending, the fake reports neither success nor failure on its own, so the
        // expected line can only come from the event raised below. Banner and interstitial write
        // the same text, which is why only one ad raises one event in each case.
        var ads = new FakeAdNetwork { Outcome = AdLoadOutcome.StayUnloaded };
        using var f = new AdFixture(ads);
        f.T.StepFrames(1);
        AdUnit ad = banner ? f.Banner.bannerView! : f.Interstitial.interstitial!;
        switch (ev)
        {
            case "loaded": ad.RaiseLoaded(); break;
            case "failed": ad.RaiseFailedToLoad("No fill"); break;
            case "opening": ad.RaiseOpening(); break;
            case "closed": ad.RaiseClosed(); break;
            default: ad.RaiseLeavingApplication(); break;
        }
        Assert.True(f.T.Logged(line));
    }

    [Fact]
    public void Three_shows_in_a_row_show_then_load_then_show_the_new_ad()
    {
        var ads = new FakeAdNetwork();
        using var f = new AdFixture(ads);
        f.T.StepFrames(2);
        var first = f.Interstitial.interstitial!;
        Assert.True(first.IsLoaded);

        // Showing uses the ad up: it becomes the one on screen and no longer counts as loaded.
        f.Interstitial._show();
        Assert.Same(first, ads.Showing);
        Assert.False(first.IsLoaded);
        ads.Close();

        // With nothing loaded, this call only prepares a replacement. The field now holds a
        // different ad, and the list of shown ads still has its single entry.
        f.Interstitial._show();
        var second = f.Interstitial.interstitial!;
        Assert.NotSame(first, second);
        Assert.Single(ads.Shown);

        // One frame lets the fake finish loading the replacement, so the third call can show it.
        f.T.StepFrames(1);
        f.Interstitial._show();
        Assert.Equal(new AdUnit[] { first, second }, ads.Shown);
    }

    [Fact]
    public void A_failed_interstitial_is_not_retried_until_the_next_show()
    {
        var ads = new FakeAdNetwork { Outcome = AdLoadOutcome.Fail };
        using var f = new AdFixture(ads);
        f.T.StepFrames(5);
        // Five frames would be enough for repeated attempts to show up, yet there is one request
        // per ad. The count of 2 below is the start-up load plus the one caused by the show call,
        // which itself puts nothing on screen.
        Assert.Single(ads.LoadRequests, a => a is InterstitialAd);
        Assert.Single(ads.LoadRequests, a => a is BannerView);
        f.Interstitial._show();
        Assert.Empty(ads.Shown);
        Assert.Equal(2, ads.LoadRequests.Count(a => a is InterstitialAd));
    }

    [Theory]
    [InlineData(AdLoadOutcome.Fail, 2)]           // failed: the same ad loads again
    [InlineData(AdLoadOutcome.StayUnloaded, 1)]   // still loading: left to finish
    public void A_show_before_the_ad_has_loaded_keeps_the_same_ad(AdLoadOutcome outcome, int loads)
    {
        var ads = new FakeAdNetwork { Outcome = outcome };
        using var f = new AdFixture(ads);
        f.T.StepFrames(5);
        var first = f.Interstitial.interstitial!;
        f.Interstitial._show();
        Assert.Same(first, f.Interstitial.interstitial);
        Assert.Empty(ads.Shown);
        // Comparing sequences checks the number of loads and the ad behind them together. After a
        // failure the expected list is first, first: the start-up load and the reload by the show
        // call. While a load is pending it is first alone.
        Assert.Equal(Enumerable.Repeat<AdUnit>(first, loads), ads.LoadRequests.Where(a => a is InterstitialAd));
    }

    [Fact]
    public void Hiding_the_banner_logs_and_takes_it_off_and_showing_puts_it_back()
    {
        var ads = new FakeAdNetwork();
        using var f = new AdFixture(ads);
        f.T.StepFrames(2);
        // The view is fetched once and examined throughout, so showing again has to bring back
        // this same view; a newly created banner would leave it hidden and fail the last
        // assertion.
        var view = f.Banner.bannerView!;
        Assert.True(view.IsVisible);
        f.Banner._hide();
        Assert.True(f.T.Logged("Hide"));
        Assert.False(view.IsVisible);
        f.Banner._show();
        Assert.True(view.IsVisible);
    }
}
