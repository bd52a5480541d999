using Tapfire.Engine;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Content;

/// <summary>The scene table of the build; the program starts in build index 0.</summary>
public static class GameScenes
{
    public const int Home = 0;
    public const int Main = 1;
    public const int LevelSelect = 4;

    public static void Register(GameRuntime runtime)
    {
        // Until the scene table lands: the level scene, so the desktop run opens it.
        runtime.Scenes.Register(Main, MainScene.Name, MainScene.Build);
    }
}
