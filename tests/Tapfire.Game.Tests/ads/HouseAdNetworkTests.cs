/*
 * Checks the house ad network through the game's own banner, interstitial and reward code, on
 * simulated time. Each test calls House for a fixture whose network is a HouseAdNetwork, steps
 * past the load time of about a second, shows an ad and taps the screen. Results are read from the
 * network's Screen and Showing, the log, the coins and the preferences. The fixture owns the
 * runtime, so each test holds it in a using variable until its end.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads.Network;

namespace Tapfire.Game.Tests.Ads;

public class HouseAdNetworkTests
{
    /// <summary>
    /// Installs the network before the caller steps a frame. The fixed random seed makes a
    /// failChance between 0 and 1 repeatable; the caller must dispose of the fixture.
    /// </summary>
    static (AdFixture f, HouseAdNetwork house) House(float failChance = 0f)
    {
        var f = new AdFixture();
        var house = new HouseAdNetwork(f.Runtime) { FailChance = failChance, Random = new Random(7) };
        Tapfire.Game.Ads.AdvManager.Network = house;
        return (f, house);
    }

    /// <summary>
    /// The middle of the behaviour's screen rectangle, as a point to tap: X 100 and width 40 give
    /// 120. The object must have a UiRect.
    /// </summary>
    static Vector2 Centre(Behaviour b)
    {
        var r = b.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>A game behaviour that eases the time scale every frame, as the level controller does in play.</summary>
    sealed class Easer : Behaviour
    {
        protected override void OnUpdate() => Time.TimeScale = 1f;
    }

    /// <summary>
    /// With every load failing after about a second, ten seconds leave room for 9 or 10 video
    /// failures; a retry that did not wait out a load would give far more.
    /// </summary>
    [Fact]
    public void Always_failing_video_loads_retry_no_faster_than_one_load_time()
    {
        var (f, house) = House(failChance: 1f);
        using var _ = f;
        f.T.StepSeconds(10f);
        int failures = f.T.Log.Lines.Count(l => l.Text.StartsWith("HandleRewardedAdFailedToLoad event received with message: "));
        Assert.InRange(failures, 9, 10);
        // Banner and interstitial fail once each and wait.
        Assert.Equal(2, f.T.Log.Lines.Count(l => l.Text.StartsWith("HandleFailedToReceiveAd event received with message: ")));
        // The 9 or 10 failed video loads, one each for banner and interstitial, and perhaps one
        // video load still under way: 9 + 2 = 11 up to 10 + 2 + 1 = 13.
        Assert.InRange(house.LoadsStarted, 11, 13);
    }

    /// <summary>
    /// The two steps land on either side of one second, at 0.9 and 1.1, with the time scale at zero
    /// throughout, so a load timed by game time would never finish.
    /// </summary>
    [Fact]
    public void Loads_take_about_a_second_of_real_time_even_while_the_game_is_paused()
    {
        var (f, _) = House();
        using var __ = f;
        f.T.Time.TimeScale = 0;
        f.T.StepSeconds(0.9f);
        Assert.False(f.Interstitial.interstitial!.IsLoaded);
        f.T.StepSeconds(0.2f);
        Assert.True(f.Interstitial.interstitial!.IsLoaded);
        Assert.True(f.T.Logged("HandleAdLoaded event received"));
    }

    /// <summary>
    /// No frame is stepped between the calls and the checks, so hiding and showing must take effect
    /// at once.
    /// </summary>
    [Fact]
    public void The_banner_strip_shows_once_loaded_and_follows_hide_and_show()
    {
        var (f, house) = House();
        using var _ = f;
        f.T.StepSeconds(1.1f);
        Assert.True(house.Screen.IsBannerVisible);
        f.Banner._hide();
        Assert.False(house.Screen.IsBannerVisible);
        f.Banner._show();
        Assert.True(house.Screen.IsBannerVisible);
    }

    [Fact]
    public void An_interstitial_freezes_the_game_blocks_the_pointer_and_closes_after_its_countdown()
    {
        var (f, house) = House();
        using var _ = f;
        // A button over the full 1920 by 1080 area: a tap at the centre reaches it unless the ad
        // blocks the pointer.
        var canvas = f.Runtime.CreateObject("GameCanvas").AddComponent<Canvas>();
        var under = canvas.GameObject.CreateChild("Under");
        under.AddComponent<UiRect>().Size = new Vector2(1920, 1080);
        under.AddComponent<Image>();
        var game = under.AddComponent<Button>();
        int gameClicks = 0;
        game.OnClick.AddListener(() => gameClicks++);
        // Sets the time scale back to 1 on each update, so an ad that stopped time only once, when
        // it opened, would fail the game time check below.
        f.Runtime.CreateObject("Easer").AddComponent<Easer>();
        f.T.StepSeconds(1.1f);

        f.Interstitial._show();
        Assert.Same(f.Interstitial.interstitial, house.Showing);
        double gameTime = f.T.Time.Time;
        f.T.Tap(new Vector2(960, 540));
        f.T.StepSeconds(2.5f);
        Assert.Equal(0, gameClicks);
        Assert.False(house.Screen.CanClose);
        Assert.Equal(gameTime, f.T.Time.Time, 3);

        // Brings the wait past the three-second countdown, which the 2.5 seconds above fell short
        // of.
        f.T.StepSeconds(0.6f);
        Assert.True(house.Screen.CanClose);
        f.T.Tap(Centre(house.Screen.CloseButton));
        Assert.Null(house.Showing);
        Assert.True(f.T.Logged("HandleAdClosed event received"));
        // The tap that closes the ad must not fall through to the button beneath. The next tap
        // does reach it, which shows that the zero counts came from the ad and not from a dead
        // button.
        Assert.Equal(0, gameClicks);
        f.T.Tap(new Vector2(960, 540));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void The_interstitials_bar_fills_with_its_countdown_and_is_full_only_once_it_can_be_closed()
    {
        var (f, house) = House();
        using var _ = f;
        f.T.StepSeconds(1.1f);
        f.Interstitial._show();
        float seconds = house.InterstitialCloseDelay;
        var bar = f.Runtime.Find("Progress")!.GetComponent<Image>()!;
        var countdown = f.Runtime.Find("Countdown")!.GetComponent<TextLabel>()!;
        float last = -1;
        // Runs half a second past the countdown, 210 frames for 3 seconds, so the moment the bar
        // fills is covered too.
        for (int frame = 0; frame < (seconds + 0.5f) * 60; frame++)
        {
            string text = countdown.PlainText;
            var m = System.Text.RegularExpressions.Regex.Match(text, @"Close in (\d+)$");
            if (m.Success)
            {
                // The number shown is rounded up: 2 means between one and two seconds remain. The
                // 0.02 of slack is 0.06 s of a 3 s wait, between three and four frames.
                int left = int.Parse(m.Groups[1].Value);
                Assert.True(bar.FillAmount < 1f, $"the bar is full while the card says \"{text}\"");
                // "Close in 2" of 3 seconds: between a third and two thirds of the wait gone.
                Assert.InRange(bar.FillAmount, 1f - left / seconds - 0.02f, 1f - (left - 1) / seconds + 0.02f);
            }
            Assert.True(bar.FillAmount >= last, "the bar never runs back");
            last = bar.FillAmount;
            f.T.StepFrames(1);
        }
        Assert.True(house.Screen.CanClose);
        Assert.Equal(1f, bar.FillAmount);
    }

    /// <summary>
    /// Finds the card after a single frame, before any load can finish, then checks that the
    /// interstitial uses that same object and does not build another.
    /// </summary>
    [Fact]
    public void The_card_is_built_at_start_up_not_by_the_first_ad_after_a_level()
    {
        var (f, house) = House();
        using var _ = f;
        f.T.StepFrames(1);

        var built = f.Runtime.FindObjectOfType<HouseAdScreen>();
        Assert.NotNull(built);
        Assert.False(built!.IsShowing);
        f.T.StepSeconds(1.1f);
        f.Interstitial._show();
        Assert.Same(built, house.Screen);
        Assert.True(built.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_pays_only_when_it_has_run_to_the_end(bool watchToEnd)
    {
        var (f, house) = House();
        using var _ = f;
        f.T.StepSeconds(1.1f);
        // Half speed, not 1, so that giving back the earlier time scale can be told from resetting
        // it to normal.
        f.T.Time.TimeScale = 0.5f;
        f.Reward.UserChoseToWatchAd(100, "");
        Assert.IsType<RewardedAd>(house.Showing);
        Assert.Equal(0f, f.T.Time.TimeScale);

        // 5.1 seconds outlasts the video and 2 does not. Both runs close it by the button, so only
        // the watched length differs: 10 coins stay 10, or become 110 with the reward of 100.
        f.T.StepSeconds(watchToEnd ? 5.1f : 2f);
        f.T.Tap(Centre(house.Screen.CloseButton));
        Assert.Null(house.Showing);
        Assert.Equal(0.5f, f.T.Time.TimeScale);
        Assert.Equal(watchToEnd ? 110 : 10, f.Coins);
        Assert.Equal(watchToEnd ? 1 : 0, f.T.Prefs.GetInt("videoCounter", 0));
    }

    /// <summary>
    /// One frame is enough for the video to be requested but not to load. The reload must happen
    /// inside Show itself, as no frame is stepped before the new object is checked.
    /// </summary>
    [Fact]
    public void A_video_asked_for_before_it_has_loaded_fails_to_show_and_reloads()
    {
        var (f, house) = House();
        using var _ = f;
        f.T.StepFrames(1);
        var video = f.Reward.rewardedAd!;
        video.Show();
        Assert.Null(house.Showing);
        Assert.NotSame(video, f.Reward.rewardedAd);
    }
}
