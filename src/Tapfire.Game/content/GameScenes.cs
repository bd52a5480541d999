using Tapfire.Engine;

namespace Tapfire.Game.Content;

/// <summary>The scene table of the build; the program starts in build index 0.</summary>
public static class GameScenes
{
    public const int Home = 0;
    public const int Main = 1;
    public const int LevelSelect = 4;

    public static void Register(GameRuntime runtime)
    {
    }
}
