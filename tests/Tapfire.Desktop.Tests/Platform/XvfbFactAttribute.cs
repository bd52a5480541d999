namespace Tapfire.Desktop.Tests.Platform;

/// <summary>
/// A fact that needs a virtual X display, and maybe another tool; skipped with a reason where Xvfb (or the tool)
/// is not installed.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(string? alsoNeeds = null)
    {
        if (VirtualDisplay.XvfbPath() == null) Skip = "Xvfb not found: install xvfb (apt-get install xvfb xauth) to run the window smoke test";
        else if (alsoNeeds != null && FindOnPath(alsoNeeds) == null) Skip = alsoNeeds + " not found: install it (apt-get install " + alsoNeeds + ") to run this window test";
    }

    /// <summary>The full path of <paramref name="tool"/> in a folder of PATH, or null.</summary>
    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A theory that needs a virtual X display; skipped like <see cref="XvfbFactAttribute"/>.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (VirtualDisplay.XvfbPath() == null) Skip = "Xvfb not found: install xvfb (apt-get install xvfb xauth) to run the window tests";
    }
}
