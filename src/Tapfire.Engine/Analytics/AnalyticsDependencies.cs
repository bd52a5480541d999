namespace Tapfire.Engine.Analytics;

/// <summary>
/// What the local play log needs before it starts: a data folder it can write (made if missing) and an events file
/// that has not grown past its limit (an oversized one is moved aside as <c>NAME.old</c>, replacing an older one).
/// </summary>
public static class AnalyticsDependencies
{
    /// <summary>True when recording can start; otherwise <paramref name="problem"/> says why, for one log line.</summary>
    public static bool CheckAndFix(string folder, string fileName, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            // A probe beside the events file: creating the file itself would record something while recording is off.
            string probe = Path.Combine(folder, fileName + ".probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);

            string path = Path.Combine(folder, fileName);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > maxBytes) File.Move(path, path + ".old", overwrite: true);
            if (Directory.Exists(path)) { problem = path + " is a folder"; return false; }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = folder + " is not writable: " + e.Message;
            return false;
        }
    }
}
