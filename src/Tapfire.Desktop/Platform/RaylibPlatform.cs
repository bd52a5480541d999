using Raylib_cs;
using Tapfire.Engine.Platform;

namespace Tapfire.Desktop.Platform;

/// <summary>The engine's view of the desktop window: size, quit, screen capture, clipboard and the desktop opener.</summary>
public sealed class RaylibPlatform : IPlatform
{
    readonly DesktopWindow window;

    public RaylibPlatform(DesktopWindow window) => this.window = window;

    public int ScreenWidth => window.Width;

    public int ScreenHeight => window.Height;

    public string DataFolder => window.DataFolder;

    /// <summary>Set by <see cref="Quit"/>; the loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void CaptureScreen(string path, Action<bool> done) => window.RequestScreenshot(path, done);

    public bool SetClipboardText(string text)
    {
        try
        {
            Raylib.SetClipboardText(text);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public bool OpenWithDesktop(string path)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(path);
            using var process = System.Diagnostics.Process.Start(info);
            return process != null;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
