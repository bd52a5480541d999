using Tapfire.Engine.Prefs;

namespace Tapfire.Game.Impact;

/// <summary>The one switch behind every impact effect (shake, kill kick, flying coin): the saved "screenShake", on unless 0.</summary>
public static class ImpactSettings
{
    /// <summary>Preferences key: 1 (the default) shows the effects, 0 turns them all off.</summary>
    public const string screenShake = "screenShake";

    public static bool Enabled(IPreferences prefs) => prefs.GetInt(screenShake, 1) != 0;
}
