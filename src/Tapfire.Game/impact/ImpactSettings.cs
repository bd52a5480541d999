using Tapfire.Engine.Prefs;

namespace Tapfire.Game.Impact;

/// <summary>The one switch behind every impact effect (shake, kill kick, flying coin): the saved "screenShake", on unless 0.</summary>
public static class ImpactSettings
{
    public static bool Enabled(IPreferences prefs) => SavedKeys.ReadScreenShake(prefs);
}
