using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game;
using Tapfire.Game.Ads;
using Tapfire.Game.Audio;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

public class SettingsFlowTests
{
    /// <summary>
    /// Exactly one card must be registered: none means it did not open, and two mean an earlier one
    /// was left behind. Fetch it again after the card is reopened instead of keeping the old
    /// reference.
    /// </summary>
    static SettingsScreen Screen(GameSession s)
    {
        var open = s.Runtime.Registry<SettingsScreen>();
        Assert.True(open.Count == 1, "the settings card is shown");
        return open[0];
    }

    /// <summary>
    /// Judged by the registry alone, so a closed card has to leave the registry to count as closed.
    /// </summary>
    static bool Open(GameSession s) => s.Runtime.Registry<SettingsScreen>().Count > 0;

    /// <summary>Presses and releases over a control's centre, as a player clicks a switch.</summary>
    internal static void ClickOn(GameSession s, Behaviour control)
    {
        var at = control.GetComponent<UiRect>()!.ScreenRect.Center;
        s.T.PressPointer(at);
        s.Step();
        Assert.Same(control, s.Runtime.Ui.PressedControl);
        s.T.ReleasePointer();
        s.Step();
    }

    /// <summary>Presses at the slider's left end and drags to <paramref name="fraction"/> of its width.</summary>
    internal static void Drag(GameSession s, Slider slider, float fraction)
    {
        var b = slider.GetComponent<UiRect>()!.ScreenRect;
        s.T.PressPointer(new Vector2(b.X + 2, b.Center.Y));
        s.Step();
        s.T.MovePointer(new Vector2(b.X + b.Width * fraction, b.Center.Y));
        s.Step();
        s.T.ReleasePointer();
        s.Step();
    }

    [Fact]
    public void From_home_every_control_stores_its_own_key_at_once_and_shows_it_again_when_reopened()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Click("SETTINGS");
        var screen = Screen(s);
        Assert.Equal("100%", screen.MusicValue!.PlainText);
        Assert.True(screen.ScreenShake!.IsOn);

        Drag(s, screen.MusicVolume!, 0.3f);
        Drag(s, screen.EffectsVolume!, 0f);
        foreach (var toggle in new[] { screen.Fullscreen!, screen.Msaa!, screen.FrameRate!, screen.ScreenShake!, screen.Analytics! })
            ClickOn(s, toggle);

        Assert.InRange(s.Prefs.GetInt(PlayerSettings.MusicVolumeKey, -1), 29, 31);
        Assert.Equal(0, s.Prefs.GetInt(PlayerSettings.EffectsVolumeKey, -1));
        Assert.Equal(screen.MusicVolume!.Value, AudioManager.inst!.BackGroundMusic!.MixLevel, 3);
        Assert.Equal(0f, AudioManager.inst.sfx!.MixLevel);
        Assert.Equal((1, 1, 1, 0, 1), (s.Prefs.GetInt("fullscreen"), s.Prefs.GetInt("msaa"), s.Prefs.GetInt("showFrameRate"),
            s.Prefs.GetInt("screenShake", 1), s.Prefs.GetInt("analytics")));
        // The music and effect on/off switches and the saves are not touched.
        Assert.False(s.Prefs.HasKey(SavedKeys.Music) || s.Prefs.HasKey(SavedKeys.Sfx) || s.Prefs.HasKey("coin"));

        s.Click("BACK");
        Assert.False(Open(s));
        Assert.Equal(HomeScene.Name, s.Scene);

        s.Click("SETTINGS");
        screen = Screen(s);
        Assert.Equal(s.Prefs.GetInt(PlayerSettings.MusicVolumeKey) + "%", screen.MusicValue!.PlainText);
        Assert.Equal("0%", screen.EffectsValue!.PlainText);
        Assert.True(screen.Fullscreen!.IsOn && screen.Msaa!.IsOn && screen.FrameRate!.IsOn && screen.Analytics!.IsOn);
        Assert.False(screen.ScreenShake!.IsOn);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void From_a_paused_level_the_settings_open_over_the_pause_panel_and_back_returns_to_it()
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        s.PressKey(Key.Escape);
        Assert.True(gm.isGamePause);
        var banner = AdvManager.inst!.GetComponent<Banner>()!.bannerView!;
        s.WaitFor(() => banner.IsLoaded, 10, "the banner loaded (and kept hidden in play)");
        s.Click("SETTINGS", gm.PausePanel);

        float musicVolume = AudioManager.inst!.BackGroundMusic!.Volume;
        var screen = Screen(s);
        ClickOn(s, screen.ScreenShake!);
        Assert.Equal(0, s.Prefs.GetInt(PlayerSettings.ScreenShakeKey, 1));
        Assert.True(gm.isGamePause, "still paused under the settings");
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        // Opening the card is no scene load: the level keeps its banner hidden and its music level.
        Assert.True(banner.IsLoaded && !banner.IsVisible);
        Assert.Equal(musicVolume, AudioManager.inst.BackGroundMusic.Volume, 2);

        s.Click("BACK");
        Assert.False(Open(s));
        Assert.True(gm.PausePanel!.ActiveInHierarchy);

        // Escape closes the card only; the level stays paused until the next press.
        s.Click("SETTINGS", gm.PausePanel);
        s.PressKey(Key.Escape);
        Assert.False(Open(s));
        Assert.True(gm.isGamePause && gm.PausePanel.ActiveInHierarchy);
        s.Click("RESUME");
        Assert.False(gm.isGamePause);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_sticks_switch_shows_the_on_screen_sticks_to_a_mouse_player_at_once_and_hides_them_again()
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        var sticks = new[] { Tags.JoystickMovement, Tags.JoystickDirection };
        bool Shown(string tag) => s.Runtime.FindWithTag(tag)!.GetComponent<Joystick>()!.IsShown;
        Assert.DoesNotContain(sticks, Shown);

        s.PressKey(Key.Escape);
        s.Click("SETTINGS", gm.PausePanel);
        ClickOn(s, Screen(s).Sticks!);
        Assert.Equal(1, s.Prefs.GetInt(PlayerSettings.ShowSticksKey));
        s.Step();
        Assert.All(sticks, tag => Assert.True(Shown(tag), tag + " shows while the switch is on"));

        ClickOn(s, Screen(s).Sticks!);
        s.Step();
        Assert.DoesNotContain(sticks, Shown);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Stored_volumes_reach_the_sound_at_start_and_after_all_keys_are_removed()
    {
        // The volumes are written before the game starts, so they can reach the mixer only through
        // start-up and not through a slider. Stored percentages become fractions: 20 gives 0.2 and
        // 70 gives 0.7.
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(PlayerSettings.MusicVolumeKey, 20);
            p.SetInt(PlayerSettings.EffectsVolumeKey, 70);
        });
        var audio = AudioManager.inst!;
        Assert.Equal((0.2f, 0.7f), (audio.BackGroundMusic!.MixLevel, audio.sfx!.MixLevel));

        s.Play();
        s.Level.DeleteData();
        s.WaitForNewScene("the level after removal of all keys");
        // The audio reference was taken before the level was loaded again, so the same object must
        // have gone back to full volume once its keys were gone.
        Assert.Equal((1f, 1f), (audio.BackGroundMusic.MixLevel, audio.sfx.MixLevel));
    }

    [Theory]
    [InlineData(720, 1280)]     // a tall window: the card shrinks to the width
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]    // wide: full size
    public void The_card_fits_the_window_and_its_switches_still_take_clicks(int width, int height)
    {
        using var s = new GameSession(GameSession.Returning);
        s.T.Platform.ScreenWidth = width;
        s.T.Platform.ScreenHeight = height;
        s.Click("SETTINGS");
        var screen = Screen(s);
        s.Step();

        var card = screen.Card!.ScreenRect;
        var canvas = screen.Card.Canvas!.Bounds;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= canvas.Width && card.Y + card.Height <= canvas.Height,
            $"card {card.X},{card.Y} {card.Width}x{card.Height} in a {canvas.Width}x{canvas.Height} canvas");
        if (width >= 2000) Assert.Equal(1400, card.Width, 1);
        ClickOn(s, screen.Analytics!);
        Assert.Equal(1, s.Prefs.GetInt(PlayerSettings.AnalyticsKey));
        ClickOn(s, screen.Back!);
        Assert.False(Open(s));
    }
}
