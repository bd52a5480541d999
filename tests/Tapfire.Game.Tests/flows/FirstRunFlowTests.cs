using System.Numerics;
using Tapfire.Engine.Input;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;

namespace Tapfire.Game.Tests.Flows;

/// <summary>A newcomer's first minutes: the welcome card, its help, and a first tutorial that survives switching windows.</summary>
public class FirstRunFlowTests
{
    public enum Back { Click, Escape, PadB }

    [Theory]
    [InlineData(Back.Click)]
    [InlineData(Back.Escape)]
    [InlineData(Back.PadB)]
    public void Switching_away_freezes_the_tutorial_behind_a_paused_card_and_continue_picks_it_up_where_it_stood(Back back)
    {
        using var s = new GameSession();
        s.Click("LET'S GO");
        Assert.Equal(TutorialScene.Name, s.Scene);
        var gm = s.Level;
        s.WaitFor(() => gm.tutorialMove!.ActiveInHierarchy, 12, "the move hint");

        // Alt-tab: the window is behind another one for a few seconds.
        s.T.NextFrameInput = input => input.SetWindowFocused(false);
        s.Step();
        s.T.EveryFrameInput = input => input.SetWindowFocused(false);
        s.Wait(4f);
        s.T.EveryFrameInput = null;
        s.Step();
        Assert.Equal(TutorialScene.Name, s.Scene);
        Assert.True(s.IsShown("Paused"), "the tutorial says it is paused");
        Assert.Equal(0f, s.Runtime.Time.TimeScale);

        // Back at the window, nothing goes on by itself; a press beside the card is no answer to the hint.
        s.Wait(2f);
        s.Tap();
        Assert.True(s.IsShown("Paused"));
        Assert.True(gm.tutorialMove!.ActiveInHierarchy, "the move hint waits, as it did");

        switch (back)
        {
            case Back.Click: s.Click("CONTINUE"); break;
            case Back.Escape: s.PressKey(Key.Escape); break;
            case Back.PadB: s.T.PressPad(PadButton.B); break;
        }
        Assert.Equal(TutorialScene.Name, s.Scene);
        Assert.False(s.IsShown("Paused"));
        Assert.True(gm.tutorialMove!.ActiveInHierarchy, "the lesson goes on at the move hint");
        Assert.False(gm.isGamePause);
        s.Step(3);
        Assert.True(s.Runtime.Time.TimeScale > 0.9f, "play runs again");

        // The step the freeze stopped at is answered as before: after the hint's own wait, a push of the keys.
        s.Wait(3.1f);
        new Hands(s, HandsDevice.Keyboard).Walk(new Vector2(1, 0), 0.5f);
        Assert.False(gm.tutorialMove!.ActiveInHierarchy);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Only_a_deliberate_pause_leaves_the_tutorial_and_the_paused_card_takes_the_pause_key()
    {
        using var s = new GameSession();
        s.Click("LET'S GO");
        s.WaitFor(() => s.Level.tutorialTextWelcome!.GameObject.ActiveInHierarchy, 3, "the first line");
        s.T.NextFrameInput = input => input.SetWindowFocused(false);
        s.Step();
        s.Step();
        // Start on a gamepad would press the lesson's pause button, which leads home: the card keeps it.
        s.T.PressPad(PadButton.Start);
        Assert.Equal(TutorialScene.Name, s.Scene);
        Assert.True(s.IsShown("Paused"));
        s.Click("CONTINUE");

        s.PressKey(Key.Escape);
        s.Step();
        Assert.Equal(HomeScene.Name, s.Scene);
    }

    [Fact]
    public void How_to_play_opens_over_the_welcome_and_escape_closes_only_the_help()
    {
        using var s = new GameSession();
        s.Click("HOW TO PLAY");
        Assert.True(s.Runtime.Scenes.IsLoaded(HelpScene.Name));
        s.PressKey(Key.Escape);
        Assert.False(s.Runtime.Scenes.IsLoaded(HelpScene.Name));
        Assert.True(s.IsShown("Welcome"), "the welcome card is back under the closed help");

        // Escape on the card itself puts it away for the menu; it does not start the tutorial.
        s.PressKey(Key.Escape);
        Assert.False(s.IsShown("Welcome"));
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.Equal(0, SavedKeys.ReadFirstplaycheck(s.Prefs));
        s.Click("PLAY");
        Assert.Equal(TutorialScene.Name, s.Scene);
    }
}
