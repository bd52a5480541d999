using System.Globalization;
using Tapfire.Engine.Scenes;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// The <c>--load ENEMIES BULLETS</c> switch fills the backend test scene: on its own it starts that scene, with
/// <c>--scene BackendTest</c> it fills it, and beside any other scene it is refused with a line.
/// </summary>
internal static class LoadSwitch
{
    /// <summary>The scene to start with (the <c>--scene</c> choice unless the load test needs its own) and the test scene's load.</summary>
    public static string? Choose(DevOptions options, Action<string> log, out BackendLoad load)
    {
        load = BackendLoad.Light;
        if (!options.Load) return options.Scene;
        if (options.Scene != null && !IsTestScene(options.Scene))
        {
            log($"Ignoring --load {options.DemoEnemies} {options.DemoBullets}: it fills only the {BackendTestScene.Name} scene, not \"{options.Scene}\"");
            return options.Scene;
        }
        load = new BackendLoad(options.DemoEnemies, options.DemoBullets);
        if (options.Scene == null) log($"--load {options.DemoEnemies} {options.DemoBullets}: starting the {BackendTestScene.Name} scene");
        return options.Scene ?? BackendTestScene.Name;
    }

    static bool IsTestScene(string choice) =>
        choice == BackendTestScene.Name
        || (int.TryParse(choice, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && index == BackendTestScene.BuildIndex);
}
