using System.Numerics;
using Tapfire.Engine.Input;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

/// <summary>Faults found by playing the game through its windows, each where two of its parts meet.</summary>
public class PlayHolesFlowTests
{
    /// <summary>
    /// Counts every matching line logged so far, so a test has to compare two counts instead of
    /// reading one.
    /// </summary>
    int Hides(GameSession s) => s.T.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text == "Hide");

    [Fact]
    public void Walking_in_the_tutorial_starts_it_once_instead_of_pressing_every_frame()
    {
        using var s = new GameSession();
        var hands = new Hands(s, HandsDevice.Keyboard);
        hands.Press("LET'S GO");
        Assert.Equal(TutorialScene.Name, s.Scene);
        var gm = s.Level;
        s.WaitFor(() => gm.tutorialMove!.ActiveInHierarchy, 12, "the move hint");
        int before = Hides(s);
        hands.Walk(new Vector2(1, 0), 1f);
        Assert.True(gm.isGameStarted);
        // The first step is the level's first press; holding the key is walking, not thirty more presses.
        Assert.Equal(before + 1, Hides(s));
    }

    [Theory]
    [InlineData(false)]   // in the win's freeze, right after the last kill
    [InlineData(true)]    // on the level-completed panel
    public void R_after_the_last_kill_keeps_the_won_level_and_its_reward(bool onThePanel)
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        s.Fight(() => s.EnemiesLeft == 0, 30, "every enemy killed");
        var panel = gm.levelCompletedPanel!;
        // With false, R goes down as soon as no enemy is left, before the panel is waited for.
        // With true, it goes down after four panel steps and 0.1 s, when the panel has settled.
        if (onThePanel)
        {
            s.WaitFor(() => panel.GameObject.ActiveInHierarchy, 5, "the level-completed panel");
            s.Wait(LevelCompletedPanel.StepSeconds * 4 + 0.1f);
        }
        s.T.HoldKey(Key.R);
        s.Wait(1f);
        s.T.ReleaseKey(Key.R);
        Assert.Same(gm, s.Level);

        // Already met when R was pressed on the panel; in the other case this shows that the panel
        // still comes up after the key.
        s.WaitFor(() => panel.GameObject.ActiveInHierarchy, 5, "the level-completed panel");
        s.Wait(LevelCompletedPanel.StepSeconds * 4 + 0.1f);
        int before = s.Coins;
        s.Click("COLLECT");
        Assert.Equal(before + 150, s.Coins);
    }

    [Fact]
    public void F11_with_the_settings_card_open_shows_on_its_fullscreen_switch_and_the_next_click_turns_it_back()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Click("SETTINGS");
        var screen = s.Runtime.Registry<SettingsScreen>()[0];
        Assert.False(screen.Fullscreen!.IsOn);

        s.Runtime.Settings.Fullscreen = true;   // what F11 does, the card open
        s.Step();
        Assert.True(screen.Fullscreen.IsOn, "the switch shows the window's state");

        var at = screen.Fullscreen.GetComponent<UiRect>()!.ScreenRect.Center;
        s.T.PressPointer(at);
        s.Step();
        s.T.ReleasePointer();
        s.Step();
        Assert.False(s.Runtime.Settings.Fullscreen, "one click on a switch that reads ON turns fullscreen off");
    }
}
