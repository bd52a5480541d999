/*
 * Drives the pause from the keyboard, the gamepad and the window's focus, in the game's own main
 * scene rather than the small LevelScene. Each test loads the scene, usually taps to start play,
 * sends input through the TestRuntime and reads the result from GameManager.
 */
using Tapfire.Engine.Input;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level;

public class PauseKeyTests
{
    /// <summary>
    /// Holds the key for one frame and steps another after letting go, so that a second call counts
    /// as a new press.
    /// </summary>
    static void Press(TestRuntime t, Key key)
    {
        t.HoldKey(key);
        t.StepFrames(1);
        t.ReleaseKey(key);
        t.StepFrames(1);
    }

    [Fact]
    public void Escape_pauses_the_level_and_a_second_escape_resumes_it()
    {
        using var t = new TestRuntime();
        GameScenes.Register(t.Runtime, poolSize: 4);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        t.Tap();
        t.StepSeconds(0.5f);
        var gm = GameManager.instance!;

        Press(t, Key.Escape);
        Assert.True(gm.isGamePause);
        Assert.True(gm.PausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, t.Time.TimeScale);

        // Frames are still stepped and keys still read while the time scale is 0; otherwise
        // nothing could end the pause.
        Press(t, Key.Escape);
        Assert.False(gm.isGamePause);
        Assert.False(gm.PausePanel.ActiveInHierarchy);
        Assert.Equal(1f, t.Time.TimeScale);
        // The second Escape has closed the panel without leaving the level for another scene.
        Assert.Equal("Main", t.Runtime.Scenes.ActiveName);
    }

    static GameManager Level(TestRuntime t, bool start = true)
    {
        GameScenes.Register(t.Runtime, poolSize: 4);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        if (start) t.Tap();
        t.StepSeconds(0.5f);
        return GameManager.instance!;
    }

    [Theory]
    [InlineData("start", "start")]     // Start pauses, Start again resumes
    [InlineData("start", "b")]         // B is the pause panel's way back
    [InlineData("away", "start")]      // the window lost the focus: paused until the player is back
    [InlineData("b", "")]              // B alone does not pause a running level
    public void The_gamepad_and_a_lost_window_focus_pause_and_resume(string first, string second)
    {
        using var t = new TestRuntime();
        var gm = Level(t);
        Do(t, first);
        // For "away" the focus is already back by now, so its return alone does not resume the
        // level.
        Assert.Equal(first != "b", gm.isGamePause);
        // An empty name matches no case in Do, so that row only confirms that the level is still
        // running.
        Do(t, second);
        Assert.False(gm.isGamePause);
    }

    [Fact]
    public void Losing_the_window_focus_before_the_level_starts_leaves_it_waiting_unpaused()
    {
        using var t = new TestRuntime();
        var gm = Level(t, start: false);
        Do(t, "away");
        Assert.False(gm.isGamePause);
        Assert.False(gm.isGameStarted);
    }

    static void Do(TestRuntime t, string what)
    {
        switch (what)
        {
            case "start": t.PressPad(PadButton.Start); break;
            case "b": t.PressPad(PadButton.B); break;
            case "away":
                // The focus is lost for exactly one frame and regained on the next, each change
                // handed over as the input of the frame stepped after it.
                t.NextFrameInput = i => i.SetWindowFocused(false);
                t.StepFrames(1);
                t.NextFrameInput = i => i.SetWindowFocused(true);
                t.StepFrames(1);
                break;
        }
    }
}
