namespace Tapfire.Engine.Platform;

/// <summary>A platform with no window: records what was asked, for tests and headless runs.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public bool QuitRequested { get; private set; }
    public string? Clipboard { get; private set; }
    public List<string> Opened { get; } = new();
    /// <summary>Every path a screen capture was asked for, in order (failed ones too).</summary>
    public List<string> Captures { get; } = new();
    public bool CaptureSucceeds { get; set; } = true;
    public bool HasOpener { get; set; } = true;
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "tapfire-headless");
    /// <summary>English unless a test says otherwise, whatever the machine's own language.</summary>
    public string SystemLanguage { get; set; } = "en";

    public void Quit() => QuitRequested = true;

    public void CaptureScreen(string path, Action<bool> done)
    {
        Captures.Add(path);
        done(CaptureSucceeds);
    }

    public bool SetClipboardText(string text)
    {
        Clipboard = text;
        return true;
    }

    public bool OpenWithDesktop(string path)
    {
        if (!HasOpener) return false;
        Opened.Add(path);
        return true;
    }
}
