using System.Globalization;
using Tapfire.Engine.Scenes;

namespace Tapfire.Desktop.Platform;

/// <summary>Resolves the <c>--scene</c> switch (a build index or a name) against the registered scenes.</summary>
internal static class StartScene
{
    /// <summary>Loads the chosen scene, or build index 0 (else <paramref name="fallback"/>); an unknown choice is logged.</summary>
    public static void Load(SceneManager scenes, string? choice, Action<string> log, string? fallback = null)
    {
        if (choice != null)
        {
            if (int.TryParse(choice, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && scenes.Exists(index))
            {
                scenes.LoadNow(index);
                return;
            }
            if (scenes.Exists(choice))
            {
                scenes.LoadNow(choice);
                return;
            }
            log("No scene \"" + choice + "\"; starting at build index 0");
        }
        if (scenes.Exists(0)) scenes.LoadNow(0);
        else if (fallback != null && scenes.Exists(fallback)) scenes.LoadNow(fallback);
        else log("No scene at build index 0");
    }
}
