namespace Tapfire.Engine.Platform;

/// <summary>Services of the machine the game runs on; the window backend provides them, tests use <see cref="HeadlessPlatform"/>.</summary>
public interface IPlatform
{
    /// <summary>Window size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Asks the program to end after the current frame.</summary>
    void Quit();

    /// <summary>
    /// Saves the next drawn frame of the game as a PNG, without what only the player at the screen needs (the focus
    /// ring, the frame counter, the on-screen sticks); the callback gets true when the file was written.
    /// </summary>
    void CaptureScreen(string path, Action<bool> done);

    /// <summary>Puts text on the clipboard; false when there is no clipboard.</summary>
    bool SetClipboardText(string text);

    /// <summary>Opens a folder or file with the desktop's own opener; false when none could be started.</summary>
    bool OpenWithDesktop(string path);

    /// <summary>The folder for preferences, the log and screenshots.</summary>
    string DataFolder { get; }

    /// <summary>The language the system's user interface is in, as a culture name ("de-DE", "pt-BR"); "en" when unknown.</summary>
    string SystemLanguage => "en";
}
