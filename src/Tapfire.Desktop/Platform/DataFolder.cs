using Tapfire.Engine.Prefs;

namespace Tapfire.Desktop.Platform;

/// <summary>Where preferences, the log and screenshots go: the user's data folder, or a temporary one when that cannot be made.</summary>
internal static class DataFolder
{
    /// <summary>The folder to use; <paramref name="warning"/> says why it is not the usual one (for the log, once it is open).</summary>
    public static string Resolve(string appName, out string? warning)
    {
        warning = null;
        string folder = AppPaths.DataFolder(appName);
        if (TryCreate(folder, out string problem)) return folder;
        string fallback = Path.Combine(Path.GetTempPath(), appName);
        if (TryCreate(fallback, out string fallbackProblem))
        {
            warning = "Data folder " + folder + " is not writable (" + problem + "); using " + fallback;
            return fallback;
        }
        warning = "Data folder " + folder + " is not writable (" + problem + "), nor is " + fallback + " (" + fallbackProblem + "); nothing will be saved";
        return fallback;
    }

    static bool TryCreate(string folder, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
