/*
 * Plays the tutorial in a full game session at several screen shapes and checks that the hint
 * cards do not cover the character. It waits for the move hint, performs the walk that the lesson
 * asks for, then waits for the aim hint. At both stops the character is projected onto the canvas
 * and compared with the card.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Player;
using Tapfire.Game.Tests.Flows;

namespace Tapfire.Game.Tests.Tutorials;

public class TutorialHintPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_hint_cards_take_the_play_prompts_place_and_leave_the_character_clear(int width, int height)
    {
        using var g = new GameSession(GameSession.Returning);
        // The size is set before the tutorial opens, so the scene is entered with the shape under
        // test.
        g.T.Platform.ScreenWidth = width;
        g.T.Platform.ScreenHeight = height;
        g.Click("TUTORIAL");
        Assert.Equal(Tapfire.Game.Content.Scenes.TutorialScene.Name, g.Scene);
        var gm = g.Level;
        var prompt = g.Runtime.Find("TapToPlay")!.GetComponent<UiRect>()!;

        g.WaitFor(() => gm.tutorialMove!.ActiveInHierarchy, 12, "the move hint");
        Assert.False(gm.isGameStarted, "no press yet");
        Assert.False(prompt.GameObject.ActiveInHierarchy, "the hint says what to press instead of the prompt");
        AssertClearOfCharacter(g, Card(gm.tutorialMove!));

        g.Wait(3.1f);   // the lesson waits before it listens
        new Hands(g, HandsDevice.Keyboard).Walk(new Vector2(0, -1), 0.3f);   // what the move step waits for
        g.WaitFor(() => gm.tutorialAim!.ActiveInHierarchy, 20, "the aim hint");
        AssertClearOfCharacter(g, Card(gm.tutorialAim!));
    }

    static UiRect Card(GameObject hint) => GameSession.Child(hint, "Card").GetComponent<UiRect>()!;

    static void AssertClearOfCharacter(GameSession g, UiRect card)
    {
        var camera = Camera.GetMain(g.Runtime)!;
        // The camera takes its aspect from the simulated screen, as otherwise the projected points
        // would not match the layout being tested.
        camera.Aspect = g.T.Platform.ScreenWidth / (float)g.T.Platform.ScreenHeight;
        var canvas = card.Canvas!.Size;
        var feet = PlayerMovement.instance!.Transform.Position;
        // Samples the character at its base, at 0.9 and at 1.8 units up, so a card covering only
        // the head or only the feet is still caught.
        foreach (var up in new[] { 0f, 0.9f, 1.8f })
        {
            var v = camera.WorldToViewport(feet + new Vector3(0, up, 0), camera.Aspect);
            // Viewport coordinates are fractions of the view: 0.5 on a canvas 1280 wide becomes
            // 640.
            var onCanvas = new Vector2(v.X * canvas.X, v.Y * canvas.Y);
            Assert.False(card.ContainsPoint(onCanvas), $"the card {card.ScreenRect} covers the character at {onCanvas}");
        }
    }
}
