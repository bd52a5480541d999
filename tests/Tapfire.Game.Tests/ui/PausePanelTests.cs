/*
 * Checks the pause panel inside a real panel scene: its music switch, what opening and resuming do
 * to sound, blur and time, and the way home. Each test gets a scene already paused from one
 * helper, clicks buttons through their click events and steps frames by hand where an animation or
 * a scene load has to run. The caller owns the scene and disposes it.
 */
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Ui;

public class PausePanelTests
{
    static PanelScene Paused(int music)
    {
        var s = new PanelScene().Load();
        // Saved before the panel is shown, because the label already has to carry this setting's
        // colour after the panel's first frame.
        s.T.Prefs.SetInt("music", music);
        // The helper sets the paused state itself, since showing the panel object directly goes
        // around the game's own pause path.
        s.T.Time.TimeScale = 0;
        s.Gm.isGamePause = true;
        s.Show(s.Gm.PausePanel!);
        return s;
    }

    static TextLabel MusicLabel(PausePanel p) => p.musicButton!.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_music_button_saves_the_switch_and_recolours_its_label(int saved, int after)
    {
        using var s = Paused(saved);
        var p = s.Pause;
        Assert.Equal(p.musicButtonColor[saved], MusicLabel(p).Color);
        PanelScene.Click(p.musicButton!);
        // The default of -1 tells a missing key from a saved 0.
        Assert.Equal(after, s.T.Prefs.GetInt("music", -1));
        Assert.Equal(p.musicButtonColor[after], MusicLabel(p).Color);
        Assert.Equal(after == 1, s.Audio.BackGroundMusic!.Enabled);
        // A second click has to bring back the starting value, so each case covers both directions
        // of the switch.
        PanelScene.Click(p.musicButton!);
        Assert.Equal(saved, s.T.Prefs.GetInt("music", -1));
        Assert.Equal(p.musicButtonColor[saved], MusicLabel(p).Color);
    }

    [Fact]
    public void Opening_mutes_effects_blurs_and_tries_an_interstitial()
    {
        using var s = Paused(1);
        Assert.False(s.Audio.sfx!.Enabled);
        Assert.True(s.Blur.Enabled);
        Assert.Single(s.Ads.Shown);
    }

    [Fact]
    public void Resume_runs_time_again_without_blur_and_with_sound()
    {
        using var s = Paused(1);
        // Opening the panel has put an interstitial up; it is closed first, as a player would have
        // to before reaching the button.
        s.Ads.Close();
        PanelScene.Click(s.Pause.resumeButton!);
        Assert.Equal(1f, s.T.Time.TimeScale);
        Assert.False(s.Gm.isGamePause);
        Assert.False(s.Blur.Enabled);
        Assert.True(s.Audio.sfx!.Enabled);
        Assert.False(s.Gm.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void Home_slides_the_buttons_down_and_loads_the_home_scene_three_quarters_of_a_second_later()
    {
        using var s = Paused(1);
        s.Ads.Close();
        PanelScene.Click(s.Pause.homeButton!);
        Assert.Equal(1f, s.T.Time.TimeScale);
        s.T.StepFrames(16);
        // The buttons leave one after another: after 16 frames the first has arrived at -2000
        // while the third is not yet halfway.
        Assert.Equal(-2000f, s.Pause.Buttons[0].Transform.LocalPosition.Y, 1);
        Assert.True(s.Pause.Buttons[2].Transform.LocalPosition.Y > -1000f);
        // At 60 frames a second, 44 frames are about 0.73 s, just short of the load, and the two
        // after it pass 0.75 s.
        s.T.StepFrames(28);
        Assert.Equal(1, s.Scene);
        s.T.StepFrames(2);
        Assert.Equal(0, s.Scene);
    }

    [Theory]
    [InlineData(0)]   // the backdrop jumps to full dark on the way home
    [InlineData(1)]   // reduced motion: it only fades from where it was
    public void On_the_way_home_the_backdrop_flashes_dark_unless_motion_is_reduced(int reduceMotion)
    {
        using var s = Paused(1);
        s.T.Prefs.SetInt(Tapfire.Engine.Settings.PlayerSettings.ReduceMotionKey, reduceMotion);
        var fader = s.Pause.fader!;
        float start = fader.Alpha;
        s.Pause.panelClosed(null);
        // Keeps the highest alpha over 20 frames, since the flash may already have faded by the
        // last one.
        float most = 0;
        for (int i = 0; i < 20; i++)
        {
            s.T.StepFrames(1);
            most = MathF.Max(most, fader.Alpha);
        }
        // With reduced motion the alpha may never rise above its start; the small tolerance only
        // absorbs float error.
        if (reduceMotion == 1) Assert.True(most <= start + 1e-4f, $"rose from {start} to {most}");
        else Assert.True(most >= 0.9f, $"reached only {most}");
    }
}
