using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Game.Tests.Flows;

public class FreshInstallFlowTests
{
    [Fact]
    public void The_first_play_is_the_tutorial_which_ends_at_home_and_the_next_play_is_level_one()
    {
        using var s = new GameSession();
        s.T.Touch = true;   // played on a touch screen, where the sticks are drawn
        Assert.True(s.IsShown("Welcome"));
        // The welcome says the first game starts with a tutorial, and LET'S GO starts it.
        s.Click("LET'S GO");
        Assert.Equal(TutorialScene.Name, s.Scene);
        var gm = s.Level;
        Assert.True(gm.TutorialScence);
        var line = gm.tutorialTextWelcome!;
        s.WaitFor(() => Says(line, "Welcome To The Tutorial"), 2, "the welcome");
        s.WaitFor(() => Says(line, "Let's Learn To Move Around"), 6, "the move lesson");

        // Drag the movement stick right until the lesson praises the move.
        s.WaitFor(() => gm.tutorialMove!.ActiveInHierarchy, 4, "the move hint");
        s.Wait(3.1f);
        var player = PlayerMovement.instance!;
        var start = player.Transform.Position;
        Drag(s, "JoystickMovement", new Vector2(100, 0), 1f);
        Assert.False(gm.tutorialMove!.ActiveInHierarchy);
        Assert.True(player.Transform.Position.X > start.X + 2f, "the stick moved the character right");
        Assert.Equal(0, gm.objectPoolManagerPlayerBullet!.currentIndex);
        s.WaitFor(() => Says(line, "Great! You Have Learned to Move Around"), 7, "the praise for moving");

        // Drag the aiming stick up (toward the enemies): the gun fires while the finger is down.
        s.WaitFor(() => gm.tutorialAim!.ActiveInHierarchy, 8, "the aim hint");
        s.Wait(3.1f);
        Assert.True(gm.TutorialAction);
        var pool = gm.objectPoolManagerPlayerBullet;
        Drag(s, "JoystickDirection", new Vector2(0, -100), 0.5f);
        Assert.False(gm.tutorialAim!.ActiveInHierarchy);
        Assert.True(pool.currentIndex > 0, "the gun fired");
        s.WaitFor(() => Says(line, "Now Kill all the Enemies"), 12, "the last instruction");
        var fence = s.Runtime.FindWithTag("Boder")!;
        s.WaitFor(() => !fence.ActiveSelf, 4, "the fence to go");

        s.Fight(() => s.EnemiesLeft == 0, 20, "every enemy killed");
        s.WaitFor(() => Says(line, "Congratulations! you have successfully completed the Tutorial"), 1, "the congratulation");
        s.Wait(4.5f);
        Assert.Equal(TutorialScene.Name, s.Scene);
        s.WaitForNewScene("home after the tutorial", 1.5f);
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.False(s.IsShown("Welcome"), "the welcome is offered once");

        s.Click("PLAY");
        Assert.Equal(MainScene.Name, s.Scene);
        Assert.Equal(0, s.Level.level);
        Assert.Equal("Level 1", s.Level.LevelTransform!.Name);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// A label whose object is hidden says nothing, even if it still holds the text.
    /// </summary>
    static bool Says(TextLabel line, string text) => line.GameObject.ActiveInHierarchy && line.PlainText == text;

    /// <summary>Presses on a stick's centre, drags by <paramref name="by"/> canvas units and holds, then lets go.</summary>
    static void Drag(GameSession s, string stick, Vector2 by, float seconds)
    {
        var centre = s.Runtime.FindWithTag(stick)!.GetComponent<UiRect>()!.ScreenRect.Center;
        s.T.PressPointer(centre);
        // A frame between press and move lets the UI register the press, and the check below then
        // fails early if some other control took it.
        s.Step();
        Assert.Same(s.Runtime.FindWithTag(stick)!.GetComponent<Joystick>(), s.Runtime.Ui.PressedControl);
        s.T.MovePointer(centre + by);
        s.Wait(seconds);
        s.T.ReleasePointer();
        // One more frame delivers the release, so the stick is no longer held when the caller goes
        // on.
        s.Step();
    }
}
