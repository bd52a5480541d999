namespace Tapfire.Desktop.Platform;

/// <summary>
/// raylib takes a screenshot of its own on F12 and saves it as screenshot000.png, 001, ... in the folder that was the
/// working directory when the window opened (it keeps that path for the rest of the run). The game's F12 already saves
/// screenshot.png in the data folder, so the window is opened from a scratch folder that is removed right after: raylib's
/// copy then fails quietly (a line in the log file) instead of leaving files wherever the game was started from.
/// </summary>
internal static class RaylibBasePath
{
    public static void OpenAway(Action openWindow, Action<string> log)
    {
        string? back = null, scratch = null;
        try
        {
            back = Directory.GetCurrentDirectory();
            scratch = Directory.CreateTempSubdirectory("tapfire-window-").FullName;
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("Window: opened from the working directory (" + e.Message + "); F12 may also leave raylib's screenshot there");
            scratch = null;
        }
        try
        {
            openWindow();
        }
        finally
        {
            if (scratch != null)
            {
                try
                {
                    Directory.SetCurrentDirectory(back!);
                    Directory.Delete(scratch);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log("Window: the scratch folder " + scratch + " stays (" + e.Message + ")");
                }
            }
        }
    }
}
