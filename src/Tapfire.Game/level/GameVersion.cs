using System.Reflection;

namespace Tapfire.Game.Level;

/// <summary>The game's version as the home menu shows it: "v" and the build's version, without the commit suffix.</summary>
public static class GameVersion
{
    public static string Text { get; } = "v" + Plain(typeof(GameVersion).Assembly);

    /// <summary>The informational version of <paramref name="assembly"/> up to any "+commit" part; "0.0.0" when it has none.</summary>
    public static string Plain(Assembly assembly)
    {
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3);
        if (string.IsNullOrWhiteSpace(version)) return "0.0.0";
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
