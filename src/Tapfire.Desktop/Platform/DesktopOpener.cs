using System.Diagnostics;

namespace Tapfire.Desktop.Platform;

/// <summary>The command line of the desktop's own opener for a file or folder: one argument, never through a shell.</summary>
internal static class DesktopOpener
{
    /// <summary>The opener program of this operating system.</summary>
    public static string Program => OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The start info for <paramref name="path"/>, made absolute so it cannot read as a switch; null for an unusable path.</summary>
    public static ProcessStartInfo? For(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return null;
        }
        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add(full);
        return info;
    }
}
