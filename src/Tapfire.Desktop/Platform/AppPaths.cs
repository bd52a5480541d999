namespace Tapfire.Desktop.Platform;

/// <summary>The application's data folder, where preferences and screenshots live.</summary>
public static class AppPaths
{
    public const string AppName = "Tapfire";

    /// <summary>The data folder for this machine, created when missing.</summary>
    public static string DataFolder()
    {
        string folder = DataFolderFor(OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        try { Directory.CreateDirectory(folder); }
        catch (Exception) { folder = Path.Combine(Path.GetTempPath(), AppName); Directory.CreateDirectory(folder); }
        return folder;
    }

    /// <summary>XDG data home on Linux, Application Support on macOS, roaming AppData on Windows.</summary>
    public static string DataFolderFor(string os, Func<string, string?> environment, string home, string appData)
    {
        switch (os)
        {
            case "windows":
                return Path.Combine(string.IsNullOrEmpty(appData) ? home : appData, AppName);
            case "macos":
                return Path.Combine(home, "Library", "Application Support", AppName);
            default:
                string? xdg = environment("XDG_DATA_HOME");
                // The XDG rules ignore relative paths.
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
                return Path.Combine(home, ".local", "share", AppName);
        }
    }
}
