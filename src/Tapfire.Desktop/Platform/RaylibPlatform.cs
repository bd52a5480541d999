using Raylib_cs;
using Tapfire.Engine.Platform;

namespace Tapfire.Desktop.Platform;

/// <summary>The engine's view of the desktop window: size, quit, screen capture, clipboard and the desktop opener.</summary>
internal sealed class RaylibPlatform : IPlatform
{
    readonly DesktopWindow window;

    public RaylibPlatform(DesktopWindow window) => this.window = window;

    public int ScreenWidth => window.Width;

    public int ScreenHeight => window.Height;

    public string DataFolder => window.DataFolder;

    public string SystemLanguage { get; } = SystemLanguageReader.Read();

    /// <summary>Set by <see cref="Quit"/>; the loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    // The picture is the game's, not the player's screen: no focus ring, frame counter or on-screen sticks.
    public void CaptureScreen(string path, Action<bool> done) => window.RequestScreenshot(path, done, gameOnly: true);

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

    public bool OpenWithDesktop(string path) => StartOpener(DesktopOpener.For(path), System.Diagnostics.Process.Start);

    /// <summary>Starts the opener's process; false when there is nothing to open or it cannot be started.</summary>
    public static bool StartOpener(System.Diagnostics.ProcessStartInfo? info, Func<System.Diagnostics.ProcessStartInfo, System.Diagnostics.Process?> start)
    {
        if (info == null) return false;
        try
        {
            using var process = start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            return false;
        }
    }
}
