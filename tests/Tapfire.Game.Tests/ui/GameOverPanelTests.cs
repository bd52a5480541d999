/*
 * Checks the game over panel inside a PanelScene, whose fake ad network records load requests and
 * shown ads. The tests step frames of 1/60 s and compare button heights with the panel's own
 * constants, so they cover both timing and final layout. Closing the shown ad comes before a
 * second opening or a press on Home.
 */
using Tapfire.Engine;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Ui;

public class GameOverPanelTests
{
    static float Y(GameObject go) => go.Transform.LocalPosition.Y;

    [Fact]
    public void Title_and_buttons_slide_to_their_heights_then_an_interstitial_is_shown_after_the_last()
    {
        using var s = new PanelScene().Load();
        var p = s.Over;
        p.GameObject.SetActive(true);
        double shownAt = 0, lastAt = 0, start = s.T.Time.Time;
        // 75 frames are 1.25 s, enough for the slide of about 1 s. Each time is recorded only
        // once, in the first frame where its condition holds.
        for (int f = 0; f < 75; f++)
        {
            s.T.StepFrames(1);
            double now = s.T.Time.Time - start;
            if (lastAt == 0 && MathF.Abs(Y(p.Buttons[3]) - GameOverPanel.ButtonY[3]) < 0.01f) lastAt = now;
            if (shownAt == 0 && s.Ads.Shown.Count > 0) shownAt = now;
        }
        Assert.Equal(1.0, lastAt, 0.04);
        // The 0.001 s margin is far below one frame, so the ad must appear in the very frame in
        // which the last button arrives.
        Assert.InRange(shownAt, lastAt, lastAt + 0.001);
        Assert.IsType<InterstitialAd>(s.Ads.Shown[0]);
        Assert.True(s.T.Logged("Refresh Quests"));
        Assert.Equal(GameOverPanel.TitleY, Y(p.title!));
        for (int i = 0; i < 4; i++) Assert.Equal(GameOverPanel.ButtonY[i], Y(p.Buttons[i]), 3);
        Assert.True(s.Blur.Enabled);
        Assert.False(s.Audio.sfx!.Enabled);
    }

    [Fact]
    public void Every_showing_ends_in_the_same_layout_with_another_interstitial_attempt()
    {
        using var s = new PanelScene().Load();
        s.Show(s.Over.GameObject);
        s.T.StepSeconds(1.1f);
        s.Ads.Close();
        s.Over.GameObject.SetActive(false);
        // Moving a button away while the panel is hidden means the second showing has to place it
        // again; a leftover position could not pass.
        s.Over.Buttons[2].Transform.LocalPosition = new System.Numerics.Vector3(0, 500, 0);
        int loads = s.Ads.LoadRequests.Count;
        s.Show(s.Over.GameObject);
        s.T.StepSeconds(1.1f);
        Assert.Equal(GameOverPanel.ButtonY[2], Y(s.Over.Buttons[2]), 3);
        // The shown ad was used up, so this attempt starts a load.
        Assert.Equal(loads + 1, s.Ads.LoadRequests.Count);
    }

    [Fact]
    public void Hiding_the_panel_switches_the_effects_back_on()
    {
        using var s = new PanelScene().Load();
        s.Audio.setSfx(false);
        s.Show(s.Over.GameObject);
        s.Over.GameObject.SetActive(false);
        Assert.True(s.Audio.sfx!.Enabled);
    }

    [Fact]
    public void Home_loads_the_home_scene_half_a_second_after_the_press()
    {
        using var s = new PanelScene().Load();
        s.Show(s.Over.GameObject);
        s.T.StepSeconds(1.1f);
        s.Ads.Close();
        PanelScene.Click(s.Over.Home!);
        // 29 frames are about 0.483 s, just short of the half second; the 30th reaches it and
        // changes the scene.
        s.T.StepFrames(29);
        Assert.Equal(1, s.Scene);
        s.T.StepFrames(1);
        Assert.Equal(0, s.Scene);
    }

    [Fact]
    public void The_panel_opens_once_the_game_is_over_and_the_loss_banner_goes()
    {
        using var s = new PanelScene().Load();
        s.Gm.Losspanel!.SetActive(true);
        // Only the flag is set here. The controller has to notice it within two frames, hide the
        // loss banner and open the panel by itself.
        s.Gm.isGameOver = true;
        s.T.StepFrames(2);
        Assert.False(s.Gm.Losspanel.ActiveSelf);
        Assert.True(s.Over.GameObject.ActiveSelf);
    }
}
