/*
 * Drives the game into moments where a key, a panel, an interstitial or a scene change overlaps
 * another, then checks that time runs on and coins are paid. Each test opens its own session on a
 * returning player's preferences and gets to the overlap by clicks and keys, setting an ad card or
 * the time scale by hand where that is simpler. Time scale is the shared state to watch: pausing
 * and winning lower it, and the way out must bring it back. Cards are dismissed before the panel
 * beneath is clicked.
 */
using Tapfire.Engine.Input;
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Audio;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Tests.Flows;

/// <summary>Where keys, panels, ad cards and scene changes meet: nothing earned is lost and nothing stays frozen.</summary>
public class PanelsAndAdsHolesFlowTests
{
    [Fact]
    public void R_while_paused_leaves_the_pause_panel_answering_resume_and_home()
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        s.Wait(0.5f);
        s.Click(s.Shown("Pause").GetComponent<Tapfire.Engine.Ui.Button>()!, "the pause button");
        s.DismissInterstitial();

        // A restart during play has reloaded the scene after 0.8 s of holding R, so finding the
        // same GameManager after a full second shows that the paused level ignored the key.
        s.T.HoldKey(Key.R);
        s.Wait(1f);
        s.T.ReleaseKey(Key.R);
        Assert.Same(gm, s.Level);

        s.Click("RESUME");
        Assert.False(gm.isGamePause);
        s.Wait(0.5f);
        Assert.True(s.Runtime.Time.TimeScale > 0.9f);

        // The second round presses R just before HOME, so that leaving is tested as well as
        // resuming.
        s.PressKey(Key.Escape);
        s.DismissInterstitial();
        s.PressKey(Key.R);
        s.Click("HOME");
        s.WaitForNewScene("the home scene", 1.5f);
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void R_under_an_interstitial_over_the_won_level_keeps_the_panel_and_its_reward()
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        s.WinLevel();
        // The cadence's interstitial, as after every third win.
        AdvManager.inst!.GameObject.GetComponent<Interstitial>()!._show();
        Assert.IsType<InterstitialAd>(s.Ads.Showing);

        s.T.HoldKey(Key.R);
        s.Wait(1f);
        s.T.ReleaseKey(Key.R);
        s.DismissInterstitial();
        // Leaves time for a restart begun under the card to show itself once the card is gone.
        s.Wait(1.5f);

        // A reload would have replaced the GameManager, and with it the panel whose 150 coins are
        // still to be collected.
        Assert.Same(gm, s.Level);
        int before = s.Coins;
        s.Click("COLLECT");
        Assert.Equal(before + 150, s.Coins);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Escape_under_the_pause_interstitial_waits_and_the_pause_stays_until_resumed()
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        // Gives the first interstitial time to load, so that pausing brings a card up over the
        // panel.
        s.Wait(1.5f);
        s.PressKey(Key.Escape);
        Assert.IsType<InterstitialAd>(s.Ads.Showing);

        // This press must neither resume play under the card nor be kept and acted on after the
        // dismissal; the pause holds until a third press.
        s.PressKey(Key.Escape);
        Assert.True(gm.PausePanel!.ActiveInHierarchy, "the key waits under the card");
        s.DismissInterstitial();
        Assert.True(gm.isGamePause);

        s.PressKey(Key.Escape);
        Assert.False(gm.PausePanel.ActiveInHierarchy);
        s.Wait(0.5f);
        Assert.True(s.Runtime.Time.TimeScale > 0.9f, "play runs again after resuming");
    }

    [Fact]
    public void Leaving_the_tutorial_by_its_pause_button_under_an_interstitial_leaves_home_running()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Wait(1.5f);                                  // the first interstitial has loaded
        s.Click("TUTORIAL");
        Assert.Equal(TutorialScene.Name, s.Scene);
        s.Tap();
        // In the tutorial this button goes straight home instead of opening a panel, so the
        // interstitial ends up over a different scene from the one it was raised in.
        s.Click(s.Shown("Pause").GetComponent<Tapfire.Engine.Ui.Button>()!, "the tutorial's pause button");
        s.Step();
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.IsType<InterstitialAd>(s.Ads.Showing);

        s.DismissInterstitial();
        s.Step();
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        s.Click("LEVELS");
        // Checked again after a further scene change. The faded cover below then shows that time
        // really passes in the level, not only that the scale reads 1.
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        s.Click("1");
        Assert.Equal(MainScene.Name, s.Scene);
        s.Wait(2.5f);
        Assert.Equal(0f, s.Level.fader!.Alpha, 2);   // the start cover has faded away
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// Effects go off for two reasons that must stay apart: the win's mute ends at home, while a
    /// saved switch of 0, in the next test, lasts across scenes.
    /// </summary>
    [Fact]
    public void Sound_effects_are_back_on_at_home_after_a_won_level()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Play();
        s.WinLevel();
        Assert.False(AudioManager.inst!.sfx!.Enabled, "the win switches the effects off");
        s.Click("HOME");
        s.WaitForNewScene("the home scene", 1.5f);
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.True(AudioManager.inst.sfx.Enabled);
    }

    [Fact]
    public void The_effects_switch_saved_off_stays_off_across_scenes()
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Sfx, 0);
        });
        Assert.False(AudioManager.inst!.sfx!.Enabled);
        s.Click("LEVELS");
        Assert.False(AudioManager.inst.sfx.Enabled);
    }

    [Fact]
    public void Double_coins_with_no_video_keeps_the_panel_and_collect_still_pays()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Ads.FailChance = 1f;                         // no video ever loads
        var gm = s.Play();
        var panel = s.WinLevel();
        int before = s.Coins;

        // With no video to show, the click may only bring up the toast. The quest screen is what
        // COLLECT leads to, so it must stay closed until the plain 150 coins are taken.
        s.Click("x2 COINS");
        s.Step();
        Assert.Equal("Loading..", s.ToastText());
        Assert.True(panel.GameObject.ActiveInHierarchy, "the panel stays");
        Assert.False(gm.QuestCanvas!.ActiveInHierarchy);

        s.Click("COLLECT");
        Assert.Equal(before + 150, s.Coins);
        Assert.True(gm.QuestCanvas.ActiveInHierarchy);
    }

    [Fact]
    public void A_balance_at_the_top_stays_at_the_top_through_kills_and_the_level_reward()
    {
        // Starts 5 coins below int.MaxValue. The kills use up that room, and the 150 of COLLECT
        // would then wrap a plain int sum to a negative balance, so both additions have to stop at
        // the top.
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Coin, int.MaxValue - 5);
        });
        s.Play();
        s.WinLevel();
        Assert.Equal(int.MaxValue, s.Coins);
        s.Click("COLLECT");
        Assert.Equal(int.MaxValue, s.Coins);
    }

    [Theory]
    [InlineData(MainScene.Name, 0.25f)]
    [InlineData(HomeScene.Name, 0.5f)]
    public void The_music_holds_each_scenes_volume_once_the_fade_in_is_done(string scene, float volume)
    {
        using var s = new GameSession(GameSession.Returning);
        if (scene == MainScene.Name) s.Click("PLAY");
        Assert.Equal(scene, s.Scene);
        // Far longer than the fade-in, so the volume read is the one it settles on: 0.25 in the
        // level, 0.5 at home, where the session opens.
        s.Wait(15f);
        Assert.Equal(volume, AudioManager.inst!.BackGroundMusic!.Volume, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the last enemy dies on the way out and the win freezes game time
    public void Home_on_the_pause_panel_goes_home_even_when_Escape_follows_at_once(bool winFreeze)
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        s.Wait(0.5f);
        s.Click(s.Shown("Pause").GetComponent<Tapfire.Engine.Ui.Button>()!, "the pause button");
        s.DismissInterstitial();

        // HOME leaves after a delay, so the Escape that follows finds the panel still open. Taken
        // as a resume, it would close the panel in the middle of leaving.
        s.Click("HOME");
        // Stands in for the win's freeze. An exit timed in game time would now take 10,000 times
        // as long and miss the 1.5 s limit below.
        if (winFreeze) s.Runtime.Time.TimeScale = 0.0001f;
        s.PressKey(Key.Escape);
        Assert.True(gm.PausePanel!.ActiveInHierarchy, "leaving for home, the panel takes no Escape");
        s.WaitForNewScene("the home scene", 1.5f);
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        Assert.Empty(s.Errors);
    }
}
