/*
 * Checks GameManagerOP, the level controller that also runs the tutorial, in scenes built by
 * TutorialScene. Started loads a level and taps once to begin play, while tutorial tests call
 * LoadTutorial and step or tap by themselves. The tests then compare flags, panels, log lines and
 * static counters at chosen times. Many expectations differ from those for GameManager: completion
 * comes after three seconds, pausing keeps the time scale, and a tap does not set it.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Ads;
using Tapfire.Game.Level;
using Tapfire.Game.Tests.Tutorials;

namespace Tapfire.Game.Tests.Level;

public class GameManagerOPTests
{
    /// <summary>
    /// One frame at 60 frames per second, used as the tolerance around expected times.
    /// </summary>
    const float F = 1f / 60f;

    static TutorialScene Older(int templates = 3) => new() { Older = true, Templates = templates };

    /// <summary>
    /// Returns the scene it was given, so a test can create, start and own it in a single using
    /// declaration.
    /// </summary>
    static TutorialScene Started(TutorialScene s)
    {
        s.LoadLevel();
        s.T.StepFrames(1);
        s.T.Tap();
        return s;
    }

    [Fact]
    public void Next_counts_on_past_the_last_template_and_the_next_set_up_builds_the_last_again()
    {
        using var s = Older(3);
        // Stored before loading because the level is chosen during set-up. Index 2 is the last of
        // three templates.
        s.T.Prefs.SetInt(SavedKeys.Level, 2);
        Started(s);
        s.Op.Next();
        s.T.StepFrames(40);   // the fader's fade-in, then the reload
        Assert.Equal(3, SavedKeys.ReadLevel(s.T.Prefs));
        Assert.Equal("Main", s.R.Scenes.ActiveName);
        // The stored number goes on to 3, but the templates are numbered 0 to 2, so the set-up
        // stays at 2.
        Assert.Equal(2, s.Op.level);
        Assert.Equal("Level 2", s.Op.LevelTransform!.Name);
    }

    [Theory]
    [InlineData(62, "Level 60")]
    [InlineData(3, "Level 2")]    // too few templates: the last one, with an error line
    public void The_tutorial_scene_plays_on_the_61st_template(int templates, string built)
    {
        using var s = Older(templates).LoadTutorial();
        Assert.True(s.Op.TutorialScence);
        Assert.Equal(0, s.Op.level);
        Assert.Equal(built, s.Op.LevelTransform!.Name);
        // Template 60 exists when there are at least 61 templates. With 62 it is built without an
        // error, and with 3 the set-up falls back to index 2 and logs the line.
        Assert.Equal(templates <= 60, s.T.Log.Lines.Any(l => l.Text.Contains("no template 60")));
    }

    [Fact]
    public void Clearing_the_level_celebrates_with_nine_effects_at_the_character_once_and_completes_three_seconds_later()
    {
        using var s = Started(Older());
        s.Character.Transform.Position = new Vector3(3, 1, 4);
        s.KillEnemies();
        s.T.StepFrames(2);
        // Taken two frames after the kill, so the moment the controller noticed it may be slightly
        // earlier. The margin of two frames on each side of three seconds absorbs this.
        float cleared = s.Now;
        s.T.StepSeconds(1f);
        var effects = new List<GameObject>();
        s.R.FindAllWithTag(TutorialScene.CelebrationTag, effects);
        Assert.Equal(9, effects.Count);
        Assert.All(effects, e => Assert.Equal(new Vector3(3, 1, 4), e.Transform.Position));

        s.RunUntil(cleared + 3 - 2 * F);
        // Unlike in GameManager, the flag is set at the end of the wait and not when the last
        // enemy is gone.
        Assert.False(s.Op.isLevelCompleted);
        s.RunUntil(cleared + 3 + 2 * F);
        Assert.True(s.Op.isLevelCompleted);
        Assert.False(s.Gameplay.ActiveSelf);
        Assert.True(s.CompletedPanel.ActiveSelf);
        Assert.Equal(1, GameManagerOP.CurValToShowAdWhenWin);

        // Frames with no enemy left go on: no further celebration or completion.
        s.T.StepSeconds(5f);
        effects.Clear();
        s.R.FindAllWithTag(TutorialScene.CelebrationTag, effects);
        Assert.Equal(9, effects.Count);
        // No completion may be left pending, since it would count the win a second time later.
        Assert.False(s.Op.IsInvoking("LevelCompleted"));
        Assert.Equal(1, GameManagerOP.CurValToShowAdWhenWin);
        // The two controllers keep separate win counters, and a win here must leave the other at
        // zero.
        Assert.Equal(0, GameManager.CurValToShowAdWhenWin);
    }

    [Fact]
    public void Outside_the_tutorial_only_the_first_level_completed_counts()
    {
        using var s = Started(Older());
        s.Op.LevelCompleted();
        // Switched back on by hand so that a second completion would show: it would hide the
        // gameplay again.
        s.Gameplay.SetActive(true);
        s.Op.LevelCompleted();
        Assert.True(s.Op.isLevelCompleted);
        Assert.True(s.Gameplay.ActiveSelf);
        Assert.Equal(1, GameManagerOP.CurValToShowAdWhenWin);
        Assert.Equal(1f, s.T.Time.TimeScale);
    }

    [Fact]
    public void In_the_tutorial_level_completed_congratulates_every_time_shows_pause_and_never_completes()
    {
        using var s = Older(62).LoadTutorial();
        // Hidden first, so finding it active later proves that the completion showed it.
        s.PauseButton.GameObject.SetActive(false);
        for (int i = 0; i < 2; i++)
        {
            // Cleared in each round, so the text must be written again and cannot be left from the
            // round before.
            s.Line.Text = "";
            s.Op.LevelCompleted();
            Assert.Equal("Congratulation you have successfully completed the Tutorial", s.Line.Text);
        }
        Assert.True(s.PauseButton.GameObject.ActiveSelf);
        Assert.False(s.Op.isLevelCompleted);
        Assert.False(s.CompletedPanel.ActiveSelf);
        Assert.Equal(0, GameManagerOP.CurValToShowAdWhenWin);
    }

    [Fact]
    public void A_tap_leaves_the_time_scale_to_the_easing_and_titles_the_level_also_in_the_tutorial()
    {
        using var s = Older(62).LoadTutorial();
        s.T.StepFrames(1);
        s.T.Time.TimeScale = 0.5f;
        s.T.PressPointer();
        // A single frame passes between press and check, so the time scale has made one step of
        // 0.05 and no more.
        s.T.StepFrames(1);
        s.T.ReleasePointer();
        // One easing step from 0.5 toward 1, where the level controller would have jumped to 1 first.
        Assert.Equal(0.55f, s.T.Time.TimeScale, 3);
        Assert.True(s.Op.isGameStarted);
        Assert.False(s.T.Logged("Banner Hide called from GameManagerOP"));

        float tapped = s.Now;
        s.RunUntil(tapped + 1.5f + 2 * F);
        Assert.True(s.LevelText.GameObject.ActiveSelf);
        // The title comes from the level index, which is 0 in the tutorial, and not from template
        // 60 that is being played.
        Assert.Equal("Level 1", s.LevelText.Text);
        Assert.Equal(1f, s.LevelText.Alpha);
        s.RunUntil(tapped + 4.5f + 2 * F);
        Assert.False(s.LevelText.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_an_ad_manager_a_tap_logs_the_banner_hide()
    {
        using var s = Older().LoadLevel();
        // The manager must be in place before the tap, which is why this test loads the level
        // itself instead of calling Started.
        AdvManager.inst = s.T.Add<Banner>("Ads");
        s.T.Tap();
        Assert.True(s.T.Logged("Banner Hide called from GameManagerOP"));
    }

    [Fact]
    public void Game_over_without_a_level_controller_only_ends_play_and_the_delay_changes_nothing_else()
    {
        using var s = Started(Older());
        s.T.Time.TimeScale = 0.5f;
        s.Op.GameOverDelay(1.5f);
        // The call changes nothing at once: neither the time scale nor the game-over flag moves
        // until the delay has passed.
        Assert.Equal(0.5f, s.T.Time.TimeScale);
        Assert.False(s.Op.isGameOver);
        // Back at full speed, so that 1.6 s of stepping covers the 1.5 s delay.
        s.T.Time.TimeScale = 1f;
        s.T.StepSeconds(1.6f);
        Assert.True(s.Op.isGameOver);
        Assert.False(s.Op.isGameStarted);
        Assert.False(s.Gameplay.ActiveSelf);
        Assert.False(s.QuestCanvasGameOver.ActiveSelf);
        Assert.Equal(0, GameManagerOP.CurValToShowAdWhenDies);
    }

    [Fact]
    public void Pause_keeps_the_time_scale_and_in_the_tutorial_leads_home()
    {
        using var level = Started(Older());
        level.PauseButton.OnClick.Invoke();
        Assert.True(level.Op.isGamePause);
        Assert.True(level.PausePanel.ActiveSelf);
        Assert.False(level.LevelText.GameObject.ActiveSelf);
        // The game keeps its speed behind the pause panel, where GameManager sets the time scale
        // to zero.
        Assert.Equal(1f, level.T.Time.TimeScale, 3);

        using var tutorial = Older(62).LoadTutorial();
        tutorial.T.StepFrames(1);
        tutorial.PauseButton.OnClick.Invoke();
        tutorial.T.StepFrames(1);
        // In the tutorial the same button leaves the scene, and one frame is enough for scene 0 to
        // become active.
        Assert.Equal(0, tutorial.ActiveIndex);
    }

    [Fact]
    public void A_relaunch_revives_the_placed_character_instead_of_creating_one()
    {
        using var s = Started(Older());
        var targets = new List<Transform>();
        // Collects each announced target, which shows both who was announced and how often.
        s.Op.actionTargetAssigne += targets.Add;
        s.T.Time.TimeScale = 0.3f;
        s.Character.SetActive(false);

        Assert.True(s.Op.launchPlayerAgain());
        Assert.True(s.T.Logged("Player Launched Again"));
        Assert.Equal(1f, s.T.Time.TimeScale);
        Assert.True(s.Character.ActiveSelf);
        Assert.Same(s.Character, s.Op.PlayerObject);
        Assert.Equal(new[] { s.Character.Transform }, targets);
        // A second active player would mean that the relaunch created a character instead of
        // reviving the placed one.
        Assert.Equal(1, s.R.CountActiveWithTag("Player"));
        Assert.Equal(1, s.Op.TotalRemainLife);

        Assert.True(s.Op.launchPlayerAgain());
        // The first relaunch left one life and the second used it, so the third is refused. It
        // must not announce a target either, so the count stays at two.
        Assert.False(s.Op.launchPlayerAgain());
        Assert.Equal(2, targets.Count);
    }

    [Fact]
    public void The_older_tutorial_has_its_own_texts_longer_hints_and_ten_seconds_after_each_tap()
    {
        using var s = Older(62).LoadTutorial();
        var probe = s.T.Add<TutorialProbe>("Probe");
        probe.Scene = s;
        // The hint appears at 8 s and accepts a tap from 12 s on, so this tap must leave no trace
        // in the timeline.
        s.TapAt(10);     // the move hint is up but its 4 s have not passed
        s.TapAt(14);
        s.TapAt(36);
        s.RunUntil(55);
        // Each accepted tap acts one frame later, hence the F. The tap at 14 s leads to the praise
        // ten seconds on, at 24 + F, and the later steps follow from there until the aim hint
        // waits for the tap at 36 s. That one restarts the count, giving 46 + F.
        probe.AssertTimeline(
            (1, "line Welcome To Tutorial"),
            (4, "line off"),
            (5, "line Lets Learn To Move Around"),
            (8, "line off"), (8, "overlay on"), (8, "move hint on"),
            (14 + F, "overlay off"), (14 + F, "move hint off"),
            (24 + F, "line Great You Have Learned to Move Around"),
            (27 + F, "line Lets Learn to Aim and Shoot"),
            (30 + F, "line off"), (30 + F, "overlay on"), (30 + F, "aim hint on"),
            (34 + F, "gun on"),
            (36 + F, "overlay off"), (36 + F, "aim hint off"),
            (46 + F, "line Great You Have Learned to Aim and Shoot"),
            (49 + F, "line Now Kill all the Enemies"),
            (52 + F, "boder off"));
        Assert.Same(s.Boder, s.Op.Blocker);
    }
}
