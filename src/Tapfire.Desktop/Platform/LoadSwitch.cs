using System.Globalization;
using Tapfire.Desktop.TestScene;
using Tapfire.Engine.Scenes;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// The <c>--load ENEMIES BULLETS</c> switch fills the backend test scene: on its own it starts that scene, with
/// <c>--scene BackendTest</c> it fills it, and beside any other scene it is refused with a line.
/// </summary>
public static class LoadSwitch
{
    /// <summary>The scene to start with (the <c>--scene</c> choice unless the load test needs its own); sets the load.</summary>
    public static string? Choose(DevOptions options, SceneManager scenes, Action<string> log)
    {
        if (!options.Load) return options.Scene;
        if (options.Scene != null && !IsTestScene(options.Scene))
        {
            log($"Ignoring --load {options.DemoEnemies} {options.DemoBullets}: it fills only the {BackendTestScene.Name} scene, not \"{options.Scene}\"");
            return options.Scene;
        }
        BackendTestScene.Enemies = options.DemoEnemies;
        BackendTestScene.Bullets = options.DemoBullets;
        if (options.Scene == null) log($"--load {options.DemoEnemies} {options.DemoBullets}: starting the {BackendTestScene.Name} scene");
        return options.Scene ?? (scenes.Exists(BackendTestScene.Name) ? BackendTestScene.Name : null);
    }

    static bool IsTestScene(string choice) =>
        choice == BackendTestScene.Name
        || (int.TryParse(choice, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && index == BackendTestScene.BuildIndex);
}
