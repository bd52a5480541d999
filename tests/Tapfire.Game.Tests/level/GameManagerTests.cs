/*
 * Drives GameManager through a LevelScene: starting, winning, losing, pausing, restarting and
 * moving between levels, with time advanced by hand in frames or seconds. Most tests start a
 * level, cause an event, step past the known delay and then read the manager's flags, panels and
 * counters. The interstitial counters are static on GameManager, so they carry over from one level
 * to the next within a test, and the expected values count from zero. A reload replaces the
 * manager, so tests that watch for one keep the old reference and compare it with the current one.
 */
using Tapfire.Engine.Input;
using Tapfire.Game.Level;

namespace Tapfire.Game.Tests.Level;

public class GameManagerTests
{
    // The pause button's handler, as its click calls it.
    static void PressPause(LevelScene s) =>
        typeof(GameManager).GetMethod("clickOnPauseButton", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(s.Gm, null);

    static void WinOnce(LevelScene s)
    {
        s.Start();
        s.KillEnemies();
        // The panel comes two seconds after the last kill; 2.5 leaves a margin. The check below
        // makes sure the win went through before a caller reads the counter.
        s.T.StepSeconds(2.5f);
        Assert.True(s.Gm.levelCompletedPanel!.GameObject.ActiveSelf);
    }

    static void LoseOnce(LevelScene s)
    {
        s.Start();
        // Ends the game directly, without a hit. No time is stepped afterwards, so the loss
        // counter has to change within this call.
        s.Gm.GameOver();
    }

    [Fact]
    public void Won_levels_show_an_interstitial_after_the_third_and_the_sixth()
    {
        using var s = new LevelScene();
        var counts = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            WinOnce(s);
            counts.Add(GameManager.CurValToShowAdWhenWin);
        }
        // The counter wraps to 0 on the win that is due an interstitial: 1, 2, then 0 on the
        // third, and the same again up to the sixth.
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, counts);
    }

    [Fact]
    public void Every_fourth_game_over_shows_one_and_a_win_resets_the_loss_count()
    {
        using var s = new LevelScene();
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            LoseOnce(s);
            counts.Add(GameManager.CurValToShowAdWhenDies);
        }
        Assert.Equal(new[] { 1, 2, 3, 0 }, counts);

        // The count stands at 0 after the fourth loss, so these two bring it to 2. Had the win not
        // cleared it, the last loss would read 3 instead of 1.
        LoseOnce(s);
        LoseOnce(s);
        WinOnce(s);
        Assert.Equal(0, GameManager.CurValToShowAdWhenDies);
        LoseOnce(s);
        Assert.Equal(1, GameManager.CurValToShowAdWhenDies);
    }

    [Fact]
    public void Game_over_twice_counts_once()
    {
        using var s = new LevelScene();
        LoseOnce(s);
        s.Gm.GameOver();
        Assert.Equal(1, GameManager.CurValToShowAdWhenDies);
        Assert.True(s.Gm.isGameOver);
        Assert.False(s.Gm.isGameStarted);
        Assert.True(s.Gm.questCanvasGameOver!.ActiveSelf);
        Assert.True(s.Gm.blurEffect!.Enabled);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(99, 2)]
    public void Stored_level_is_clamped_to_the_templates_but_read_back_as_stored(int stored, int built)
    {
        // Three templates give indexes 0 to 2, so 3 and 99 both build level 2 and -1 builds level
        // 0. The preference has to be set before Load, which is when the level is chosen.
        using var s = new LevelScene { Templates = 3 };
        s.T.Prefs.SetInt(SavedKeys.Level, stored);
        s.Load();
        Assert.Equal(built, s.Gm.level);
        Assert.Equal("Level " + built, s.Gm.LevelTransform!.Name);
        // Clamping does not write back: with 99 stored, level 2 is built and 99 is still returned
        // here.
        Assert.Equal(stored, s.Gm.getLevelNumber());
    }

    [Fact]
    public void Title_reads_level_1_for_index_0_then_fades_away()
    {
        using var s = new LevelScene();
        s.Start();
        var label = s.Gm.levelText!;
        Assert.False(label.GameObject.ActiveSelf);
        s.T.StepSeconds(2f);
        Assert.True(label.GameObject.ActiveSelf);
        // The title shows the index plus one, while the template's own name uses the bare index:
        // "Level 0" is titled "Level 1".
        Assert.Equal("Level 1", label.Text);
        s.T.StepSeconds(4f);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_press_of_the_level_starts_the_title()
    {
        using var s = new LevelScene();
        s.Start();
        var label = s.Gm.levelText!;
        // Six seconds see the first title come and go, so a title seen later must have been
        // started again.
        s.T.StepSeconds(6f);
        Assert.False(label.GameObject.ActiveSelf);
        // Firing taps all through play: the title stays away.
        for (int i = 0; i < 12; i++)
        {
            s.T.Tap();
            s.T.StepSeconds(0.5f);
            Assert.False(label.GameObject.ActiveSelf, $"the title came back after tap {i + 1}");
        }
    }

    [Theory]
    [InlineData(true)]    // the last death first, then a bullet in flight kills the last enemy
    [InlineData(false)]   // the last enemy first, then the character is hit during the win's wait
    public void One_ending_wins_the_first_reached(bool deathFirst)
    {
        // With no spare lives a single hit ends the game.
        using var s = new LevelScene { Lives = 0 };
        s.Start();
        if (deathFirst) { s.HitPlayer(); s.KillEnemies(); }
        else { s.KillEnemies(); s.T.StepFrames(2); s.HitPlayer(); }
        s.T.StepSeconds(3f);
        // A press after the end must not start the other ending either.
        s.T.Tap();
        s.T.StepSeconds(3f);

        Assert.Equal(deathFirst, s.Gm.isGameOver);
        Assert.Equal(deathFirst, s.Gm.Losspanel!.ActiveSelf);
        Assert.Equal(deathFirst, s.Gm.questCanvasGameOver!.ActiveSelf);
        Assert.Equal(!deathFirst, s.Gm.levelCompletedPanel!.GameObject.ActiveSelf);
        Assert.Equal(!deathFirst, s.Gm.isLevelCompleted);
        // The ending that lost the race must leave its interstitial counter alone too, not just
        // its panel.
        Assert.Equal(deathFirst ? 0 : 1, GameManager.CurValToShowAdWhenWin);
        Assert.Equal(deathFirst ? 1 : 0, GameManager.CurValToShowAdWhenDies);
    }

    [Fact]
    public void A_restart_in_slow_motion_starts_the_new_level_at_full_speed()
    {
        using var s = new LevelScene();
        s.Start();
        // The timer is set well beyond the 1.5 seconds stepped below, so that slow motion is still
        // on when the restart comes.
        s.Player.powerUpTimer = 10f;
        s.Gm.slowMo = true;
        s.T.StepSeconds(1.5f);
        Assert.True(s.T.Time.TimeScale < 0.25f);
        var old = s.Gm;
        s.Gm.Restart();
        // The restart takes some frames, so step until the static instance changes. The cap of 600
        // turns a reload that never comes into a failed assertion instead of an endless loop.
        for (int i = 0; i < 600 && GameManager.instance == old; i++) s.T.StepFrames(1);
        Assert.NotSame(old, GameManager.instance);
        Assert.False(s.Gm.isGameStarted);
        // The time scale belongs to the runtime's clock, not to the level, so a slow value would
        // carry into the new level unless it is put back; the fixed step must return to 0.02 with
        // it.
        Assert.Equal(1f, s.T.Time.TimeScale);
        Assert.Equal(0.02f, s.T.Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void Holding_r_after_the_first_press_reloads_the_level()
    {
        using var s = new LevelScene();
        s.Load();
        var first = s.Gm;
        s.T.HoldKey(Key.R);
        s.T.StepFrames(2);
        Assert.Same(first, s.Gm);   // not before the first press

        s.T.Tap();
        s.T.StepSeconds(1f);   // room for the fader's cover
        Assert.NotSame(first, s.Gm);
        // R is still down here, yet the new level stays loaded and unstarted, because the key
        // counts only after a first press.
        Assert.False(s.Gm.isGameStarted);
    }

    [Fact]
    public void R_held_in_the_frame_of_the_last_kill_keeps_the_won_level()
    {
        using var s = new LevelScene();
        s.Start();
        var gm = s.Gm;
        s.T.HoldKey(Key.R);
        // The enemy dies in this frame and leaves at its end: the count still sees it when R is read.
        s.KillEnemies();
        s.T.StepFrames(1);
        // Let go after one frame, so that the frame of the kill is the one being tested.
        s.T.ReleaseKey(Key.R);
        s.T.StepSeconds(1f);   // longer than the fader's cover

        Assert.Same(gm, s.Gm);
        Assert.True(gm.isLevelCompleted);
    }

    [Fact]
    public void A_pause_while_the_title_shows_hides_it_only_until_play_resumes()
    {
        using var s = new LevelScene();
        s.Start();
        var label = s.Gm.levelText!;
        s.T.StepSeconds(2.5f);
        Assert.True(label.GameObject.ActiveSelf);

        PressPause(s);
        s.T.StepSeconds(1f);
        Assert.False(label.GameObject.ActiveSelf);
        // What the pause panel's resume does.
        s.Gm.isGamePause = false;
        s.T.Time.TimeScale = 1f;
        s.T.StepFrames(2);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("Level 1", label.Text);

        // With the 2.5 seconds before the pause this makes over six seconds of play, by which time
        // the title has faded.
        s.T.StepSeconds(4f);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(2, 0, true)]
    public void Next_stores_the_following_level_and_wraps_after_the_last(int current, int stored, bool comingSoon)
    {
        // Without the fader the scene change does not wait for a cover, so one frame is enough for
        // the request to show in the log.
        using var s = new LevelScene { Templates = 3, WithFader = false };
        s.T.Prefs.SetInt(SavedKeys.Level, current);
        s.Load();
        s.Gm.Next();
        // The default of -5 matches neither expected value, so a level that was not stored fails
        // the test.
        Assert.Equal(stored, s.T.Prefs.GetInt(SavedKeys.Level, -5));
        s.T.StepFrames(1);
        // The scene table of this fixture has no "ComingSoon": asking for it is logged.
        Assert.Equal(comingSoon, s.T.Logged("ComingSoon"));
    }

    [Fact]
    public void Back_from_level_0_stores_minus_1()
    {
        using var s = new LevelScene { WithFader = false };
        s.Load();
        s.Gm.Back();
        // The value is stored unclamped; loading it builds level 0, as the clamping test shows for
        // -1.
        Assert.Equal(-1, s.Gm.getLevelNumber());
    }

    [Fact]
    public void Clearing_the_enemies_completes_after_two_seconds()
    {
        using var s = new LevelScene();
        s.Start();
        s.KillEnemies();
        s.T.StepFrames(2);
        // The flag is set within two frames, well before the panel: code that asks whether the
        // level is won must not wait for the panel.
        Assert.True(s.Gm.isLevelCompleted);
        Assert.False(s.Gm.levelCompletedPanel!.GameObject.ActiveSelf);
        s.T.StepSeconds(2.1f);
        Assert.True(s.Gm.levelCompletedPanel.GameObject.ActiveSelf);
        Assert.False(s.Gm.gameplay!.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_time_and_shows_the_panel()
    {
        using var s = new LevelScene();
        s.Start();
        // The pause has to work with no button assigned.
        s.Gm.pauseButton = null;
        PressPause(s);
        // Frames still advance at a time scale of 0, so stepping by frames lets the panel appear
        // while game time stands still.
        s.T.StepFrames(3);
        Assert.Equal(0f, s.T.Time.TimeScale);
        Assert.True(s.Gm.isGamePause);
        Assert.True(s.Gm.PausePanel!.ActiveSelf);
    }
}
