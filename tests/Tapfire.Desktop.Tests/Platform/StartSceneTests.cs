/*
 * Checks which scene StartScene.Load makes active for a requested name or number, and that it
 * reports a request it can't meet. Each row registers its scenes in a fresh runtime and reads back
 * the active name.
 */
using Tapfire.Desktop.Platform;
using Tapfire.Engine;

namespace Tapfire.Desktop.Tests.Platform;

public class StartSceneTests
{
    [Theory]
    [InlineData(null, true, "Home")]
    [InlineData("1", true, "Main")]
    [InlineData("Main", true, "Main")]
    [InlineData("Nowhere", true, "Home")]      // unknown: logged, then the normal start
    [InlineData("7", true, "Home")]
    [InlineData(null, false, "BackendTest")]   // no game scenes: the backend's own test scene
    public void Picks_the_requested_scene_or_falls_back(string? choice, bool withGame, string expected)
    {
        using var runtime = new GameRuntime();
        if (withGame)
        {
            runtime.Scenes.Register(0, "Home", _ => { });
            runtime.Scenes.Register(1, "Main", _ => { });
        }
        // Registered in every row, so the rows with game scenes also show that Home is preferred
        // to it.
        runtime.Scenes.Register(90, "BackendTest", _ => { });
        var lines = new List<string>();

        StartScene.Load(runtime.Scenes, choice, lines.Add, "BackendTest");

        Assert.Equal(expected, runtime.Scenes.ActiveName);
        // Falling back because nothing was requested must stay silent.
        Assert.Equal(choice is "Nowhere" or "7", lines.Count == 1);
    }
}
