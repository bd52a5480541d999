using Tapfire.Engine;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Content;

/// <summary>The scene table of the build; the program starts in build index 0.</summary>
public static class GameScenes
{
    public const int Home = HomeScene.BuildIndex;                 // 0 "Home": the main menu
    public const int Main = MainScene.BuildIndex;                 // 1 "Main": one level, the saved "Level"
    public const int Tutorial = TutorialScene.BuildIndex;         // 2 "TutorialScence": the guided first level
    public const int ComingSoon = ComingSoonScene.BuildIndex;     // 3 "ComingSoon": after the last level, home in 10 s
    public const int LevelSelect = LevelSelectScene.BuildIndex;   // 4 "LevelSelect": a button per level
    public const int Help = HelpScene.BuildIndex;                 // 5 "Tutorial": how to play, loaded on top of home

    /// <summary>Registers every scene; the level scenes build <paramref name="poolSize"/> objects in each pool.</summary>
    public static void Register(GameRuntime runtime, int poolSize = MainScene.DefaultPoolSize)
    {
        GameLayers.Register();
        var scenes = runtime.Scenes;
        scenes.Register(Home, HomeScene.Name, HomeScene.Build);
        scenes.Register(Main, MainScene.Name, rt => MainScene.Build(rt, null, poolSize));
        scenes.Register(Tutorial, TutorialScene.Name, rt => TutorialScene.Build(rt, poolSize));
        scenes.Register(ComingSoon, ComingSoonScene.Name, ComingSoonScene.Build);
        scenes.Register(LevelSelect, LevelSelectScene.Name, LevelSelectScene.Build);
        scenes.Register(Help, HelpScene.Name, HelpScene.Build);
    }
}
