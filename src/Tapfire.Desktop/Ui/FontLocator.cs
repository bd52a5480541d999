using System.Diagnostics;

namespace Tapfire.Desktop.Ui;

/// <summary>
/// Finds the UI font: the TrueType font shipped beside the game, so it looks the same everywhere; failing that a clear
/// system font (fontconfig first, then well-known paths); null means raylib's built-in font.
/// </summary>
internal static class FontLocator
{
    /// <summary>The shipped font, relative to the game's folder; its licence sits beside it.</summary>
    public const string ShippedRelative = "fonts/DejaVuSans-Bold.ttf";

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, ShippedRelative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The fonts to try in order: the shipped one if it is there, then the system's; <paramref name="shippedMissing"/> says it was not.</summary>
    public static List<string> Candidates(string shipped, Func<string, string?> query, Func<string, bool> fileExists, out bool shippedMissing,
        IReadOnlyList<string>? knownPaths = null)
    {
        var list = new List<string>(2);
        shippedMissing = !IsUsable(shipped, fileExists);
        if (!shippedMissing) list.Add(shipped);
        string? system = Find(query, fileExists, knownPaths);
        if (system != null) list.Add(system);
        return list;
    }

    static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>Returns a usable font file, asking fontconfig through <paramref name="query"/> (pattern to path or null).</summary>
    public static string? Find(Func<string, string?> query, Func<string, bool> fileExists, IReadOnlyList<string>? knownPaths = null)
    {
        foreach (var pattern in new[] { "sans-serif:bold", "sans-serif" })
        {
            string? path = Safe(query, pattern);
            if (IsUsable(path, fileExists)) return path;
        }
        foreach (var path in knownPaths ?? KnownPaths)
        {
            if (IsUsable(path, fileExists)) return path;
        }
        return null;
    }

    static string? Safe(Func<string, string?> query, string pattern)
    {
        try { return query(pattern); }
        catch (Exception) { return null; }
    }

    // Raylib reads TrueType and OpenType outlines; bitmap and Type 1 files would fall back to garbage.
    static bool IsUsable(string? path, Func<string, bool> fileExists)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return (ext == ".ttf" || ext == ".otf") && fileExists(path);
    }

    /// <summary>Runs <c>fc-match -f %{file} PATTERN</c>; null when fontconfig is absent or silent.</summary>
    public static string? FcMatch(string pattern)
    {
        var info = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info);
        if (process == null) return null;
        string output = process.StandardOutput.ReadToEnd().Trim();
        if (!process.WaitForExit(2000)) { process.Kill(); return null; }
        return process.ExitCode == 0 && output.Length > 0 ? output : null;
    }
}
