namespace Tapfire.Desktop.Tests.Platform;

/// <summary>A fact that needs a virtual X display; skipped with a reason where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRunPath() == null) Skip = "xvfb-run not found: install xvfb (apt-get install xvfb xauth) to run the window smoke test";
    }

    public static string? XvfbRunPath()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "xvfb-run");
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
        if (XvfbFactAttribute.XvfbRunPath() == null) Skip = "xvfb-run not found: install xvfb (apt-get install xvfb xauth) to run the window tests";
    }
}
