/*
 * Checks the two ways into a pause, Escape and the on-screen button, and the ways out: resume,
 * Escape again and home. The first test takes them in turn within one session, calling
 * AssertPaused after each pause. Its order matters, because the music switched off halfway is what
 * the home screen is checked for at the end. The second test holds the pointer down, first on the
 * button and then on open ground, and compares bullet counts.
 */
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Menu;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

public class PauseFlowTests
{
    [Fact]
    public void Escape_and_the_pause_button_stop_play_resume_goes_on_music_is_saved_and_home_leaves()
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        var panel = gm.PausePanel!;
        var pause = s.Shown("Pause").GetComponent<Button>()!;
        s.Wait(0.5f);

        s.PressKey(Key.Escape);
        AssertPaused(s, gm);
        // An enemy serves as witness that the world stands still: its position must be exactly the
        // same after a second of pause and different after resuming.
        var enemy = s.Runtime.FindWithTag("Enemy")!.Transform;
        var stood = enemy.Position;
        s.Wait(1f);
        Assert.Equal(stood, enemy.Position);

        s.Click("RESUME");
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(gm.isGamePause);
        Assert.False(gm.blurEffect!.Enabled);
        s.Wait(0.5f);
        Assert.True(s.Runtime.Time.TimeScale > 0.9f);
        Assert.NotEqual(stood, enemy.Position);

        s.Click(pause, "the pause button");
        AssertPaused(s, gm);
        var label = GameSession.Child(panel, "Music/Caption").GetComponent<TextLabel>()!;
        var colors = panel.GetComponent<PausePanel>()!.musicButtonColor;
        // The colour index follows the saved value: 1 while music is on, 0 once it is off.
        Assert.Equal(colors[1], label.Color);
        s.Click("MUSIC");
        Assert.Equal(0, SavedKeys.ReadMusic(s.Prefs));
        Assert.Equal(colors[0], label.Color);
        Assert.False(AudioManager.inst!.BackGroundMusic!.Enabled);

        s.PressKey(Key.Escape);
        Assert.False(panel.ActiveInHierarchy, "Escape on the pause panel resumes");
        Assert.False(gm.isGamePause);

        s.Click(pause, "the pause button");
        AssertPaused(s, gm);
        s.Click("HOME");
        // Half a second after HOME the level is still the active scene; the change has to come
        // within the next second, although play was paused at the click.
        s.Wait(0.5f);
        Assert.Equal(MainScene.Name, s.Scene);
        s.WaitForNewScene("the home scene", 1f);
        Assert.Equal(0, s.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        var home = s.Runtime.FindObjectOfType<Home>()!;
        // Home has a colour array of its own, so index 0 here shows that the choice made in the
        // level was carried over.
        Assert.Equal(home.musicButtonColor[0], home.musicButton!.TargetImage!.Color);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_the_pause_button_fires_no_shot_whether_mouse_or_finger(bool touch)
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        s.Wait(0.5f);
        // The button's centre is pressed directly instead of through Click, because the pointer
        // has to stay down for half a second.
        var pause = s.Shown("Pause").GetComponent<UiRect>()!.ScreenRect.Center;
        s.T.Touch = touch;
        int before = s.Runtime.CountActiveWithTag(Tags.Bullet);

        s.T.PressPointer(pause);
        s.Wait(0.5f);
        // Compared while the button is held and again after the release, so a shot at either
        // moment is caught.
        Assert.Equal(before, s.Runtime.CountActiveWithTag(Tags.Bullet));
        s.T.ReleasePointer();
        s.Step();
        AssertPaused(s, gm);
        Assert.Equal(before, s.Runtime.CountActiveWithTag(Tags.Bullet));

        // Holding on open ground still fires.
        s.Click("RESUME");
        s.T.PressPointer(GameSession.OpenGround);
        s.Wait(0.5f);
        s.T.ReleasePointer();
        s.Step();
        Assert.True(s.Runtime.CountActiveWithTag(Tags.Bullet) > before, "holding on open ground fires");
    }

    /// <summary>
    /// An interstitial may come up with the pause, so it is dismissed before the panel is read. The
    /// time scale must be exactly 0, not merely slow.
    /// </summary>
    static void AssertPaused(GameSession s, GameManager gm)
    {
        s.DismissInterstitial();
        Assert.True(gm.PausePanel!.ActiveInHierarchy);
        Assert.True(gm.isGamePause);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        Assert.True(gm.blurEffect!.Enabled);
        Assert.Equal("PAUSED", s.TextOf(GameSession.Child(gm.PausePanel, "Title")));
    }
}
