/*
 * Checks the level completed panel: its title, the staggered slide in and out, and what its
 * buttons pay or open. PanelScene supplies the real panel with fake ads, and its switches must be
 * set before Load, because the scene is built there. Coin tests click right after the first frame,
 * while slide tests step far enough for the last button to arrive. Payments are measured as the
 * difference from the balance read just before the click.
 */
using Tapfire.Testing;
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Ui;

public class LevelCompletedPanelTests
{
    /// <summary>
    /// A distance below 0.01 counts as arrived, so rounding in the slide does not matter.
    /// </summary>
    static bool AtRest(GameObject go, Vector3 rest) => Vector3.Distance(go.Transform.LocalPosition, rest) < 0.01f;

    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(11, "LEVEL 12")]
    public void The_title_shows_the_saved_level_plus_one(int saved, string title)
    {
        using var s = new PanelScene().Load();
        // The level is saved before the panel opens, since the title is checked after that
        // opening. The saved number counts from zero: 11 gives "LEVEL 12".
        s.T.Prefs.SetInt(SavedKeys.Level, saved);
        s.Show(s.Done.GameObject);
        Assert.Equal(title, s.Done.title!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("<color=yellow>150</color>", s.Done.getCoinVal!.Text);
        Assert.True(s.Blur.Enabled);
        Assert.False(s.Audio.sfx!.Enabled);
    }

    [Fact]
    public void Buttons_slide_in_from_the_right_one_after_another_and_the_quests_refresh_after_the_last()
    {
        using var s = new PanelScene().Load();
        var p = s.Done;
        // Activated without Show, which would run a frame; the off-screen start positions have to
        // be read before anything moves.
        p.GameObject.SetActive(true);
        Assert.Equal(LevelCompletedPanel.OffRight, p.Buttons[3].Transform.LocalPosition.X);
        Assert.Equal(LevelCompletedPanel.OffTop, p.title!.Transform.LocalPosition.Y);
        Assert.Equal(0f, p.fader!.Alpha);

        // Read after activation and in the order of p.Buttons, so that index i means the same
        // button in both arrays.
        var rests = new[] { p.nextButtonInitPos, p.homeButtonInitPos, p.collectButtonInitPos, p.doubbleCoinButtonInitPos };
        var arrived = new double[4];
        double titleAt = 0, refreshedAt = 0, start = s.T.Time.Time;
        for (int f = 0; f < 75; f++)
        {
            s.T.StepFrames(1);
            double now = s.T.Time.Time - start;
            for (int i = 0; i < 4; i++) if (arrived[i] == 0 && AtRest(p.Buttons[i], rests[i])) arrived[i] = now;
            if (titleAt == 0 && AtRest(p.title, p.titleInitPos)) titleAt = now;
            if (refreshedAt == 0 && s.T.Logged("Refresh Quests")) refreshedAt = now;
        }
        Assert.Equal(0.25, titleAt, 0.02);
        // Button i is due at 0.25 * (i + 1) s, that is 0.25, 0.5, 0.75 and 1.0. The tolerance of
        // 0.04 s allows for a little over two frames.
        for (int i = 0; i < 4; i++) Assert.Equal(0.25 * (i + 1), arrived[i], 0.04);
        // The margin is less than a frame, so the refresh has to come in the same frame as the
        // fourth arrival.
        Assert.InRange(refreshedAt, arrived[3], arrived[3] + 0.001);
        Assert.Equal(1f, p.fader.Alpha);
    }

    [Fact]
    public void Opening_again_replays_the_slide_from_off_screen()
    {
        using var s = new PanelScene().Load();
        s.Show(s.Done.GameObject);
        // The first slide must finish, so that the button rests on screen and the later check
        // proves it was sent back out.
        s.T.StepSeconds(1.2f);
        s.Done.GameObject.SetActive(false);
        s.Show(s.Done.GameObject);
        Assert.True(s.Done.Buttons[3].Transform.LocalPosition.X > 1900);
        s.T.StepSeconds(1.1f);
        Assert.True(AtRest(s.Done.Buttons[3], s.Done.doubbleCoinButtonInitPos));
    }

    [Theory]
    [InlineData(150)]
    [InlineData(50)]
    public void Collect_pays_the_level_reward_with_a_toast_and_moves_on_to_the_quests(int reward)
    {
        using var s = new PanelScene().Load();
        // The 50 row proves that payout and toast follow this field; a fixed 150 would pass the
        // first row alone.
        s.Coins.levelCompletedReward = reward;
        s.Show(s.Done.GameObject);
        int before = s.Coins.Coin;
        PanelScene.Click(s.Done.collectReward!);
        Assert.Equal(before + reward, s.Coins.Coin);
        Assert.Equal($"You Got: {reward} Coins", s.Toast.toastText!.Text);
        Assert.Equal(4f, s.Toast._duration);
        Assert.True(s.Gm.QuestCanvas!.ActiveSelf);
        Assert.False(s.Done.GameObject.ActiveSelf);
        Assert.True(s.Blur.Enabled);
    }

    [Fact]
    public void Double_coins_offers_a_video_for_twice_the_reward_and_pays_it_when_watched()
    {
        using var s = new PanelScene().Load();
        s.Show(s.Done.GameObject);
        int before = s.Coins.Coin;
        PanelScene.Click(s.Done.doubbleReward!);
        Assert.IsType<RewardedAd>(s.Ads.Showing);
        Assert.Equal(300, s.Video._rewardPrice);
        Assert.True(s.Gm.QuestCanvas!.ActiveSelf);
        // Starting the video moves on to the quests but pays nothing yet. The 300, twice 150,
        // arrives only once the reward is earned below.
        Assert.Equal(before, s.Coins.Coin);

        s.Ads.EarnReward();
        Assert.Equal(before + 300, s.Coins.Coin);
        Assert.Equal("You Got: <color=yellow>300</color> Coins ", s.Toast.toastText!.Text);
    }

    [Fact]
    public void Double_coins_with_no_video_loaded_pays_nothing_and_keeps_the_panel_so_collect_still_pays()
    {
        using var s = new PanelScene { };
        // Set before Load, because the ads load during the frames that Load runs.
        s.Ads.Outcome = AdLoadOutcome.StayUnloaded;
        s.Load();
        s.Show(s.Done.GameObject);
        int before = s.Coins.Coin;
        PanelScene.Click(s.Done.doubbleReward!);
        Assert.Null(s.Ads.Showing);
        Assert.Equal("Loading..", s.Toast.toastText!.Text);
        Assert.Equal(before, s.Coins.Coin);
        Assert.False(s.Gm.QuestCanvas!.ActiveSelf);
        Assert.True(s.Done.GameObject.ActiveSelf);
        // The failed video must not use up the reward: the panel is still open and the single
        // payment can be collected.
        PanelScene.Click(s.Done.collectReward!);
        Assert.Equal(before + s.Coins.levelCompletedReward, s.Coins.Coin);
        Assert.True(s.Gm.QuestCanvas.ActiveSelf);
    }

    [Fact]
    public void Without_a_coin_manager_the_label_stays_and_collect_pays_nothing_but_moves_on()
    {
        using var s = new PanelScene { WithCoins = false };
        s.Load();
        s.Show(s.Done.GameObject);
        Assert.Equal("<color=yellow>150</color>", s.Done.getCoinVal!.Text);
        PanelScene.Click(s.Done.collectReward!);
        // With no coin manager, a missing key shows that the click wrote no balance at all.
        Assert.False(s.T.Prefs.HasKey(SavedKeys.Coin));
        Assert.True(s.Gm.QuestCanvas!.ActiveSelf);
    }

    [Fact]
    public void Home_slides_out_and_loads_the_home_scene_half_a_second_after_the_press()
    {
        using var s = new PanelScene().Load();
        s.Show(s.Done.GameObject);
        s.T.StepSeconds(1.1f);
        PanelScene.Click(s.Done.Home!);
        // After 29 frames, about 0.483 s, the home scene is not yet loaded; one more frame
        // completes the half second.
        s.T.StepFrames(29);
        Assert.Equal(1, s.Scene);
        // The last buttons are still on their way out.
        Assert.True(s.Done.Buttons[3].Transform.LocalPosition.X < LevelCompletedPanel.OffRight);
        s.T.StepFrames(1);
        Assert.Equal(0, s.Scene);
    }

    [Fact]
    public void Slide_out_brings_the_banner_back_and_drops_the_blur_after_the_last_button()
    {
        using var s = new PanelScene().Load();
        s.Show(s.Done.GameObject);
        s.T.StepSeconds(1.1f);
        var banner = (BannerView)s.Ads.Created.Find(a => a is BannerView)!;
        // Hidden by hand first, otherwise its return after the slide could not be seen.
        banner.Hide();
        s.Done.panelClosed(null);
        // The slide out takes about 1 s. At 0.9 s the banner is still hidden and the blur still
        // on; at 1.05 s both have changed.
        s.T.StepSeconds(0.9f);
        Assert.True(banner.IsHidden);
        Assert.True(s.Blur.Enabled);
        s.T.StepSeconds(0.15f);
        Assert.False(banner.IsHidden);
        Assert.False(s.Blur.Enabled);
    }

    [Fact]
    public void Rate_only_writes_its_log_line()
    {
        using var s = new PanelScene().Load();
        s.Show(s.Done.GameObject);
        PanelScene.Click(s.Done.Rate!);
        Assert.True(s.T.Logged("Rate App"));
        Assert.True(s.Done.GameObject.ActiveSelf);
    }
}
