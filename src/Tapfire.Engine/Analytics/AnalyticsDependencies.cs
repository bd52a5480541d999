using Tapfire.Engine.Storage;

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
            // Named for this process and thread, so two games (or two test runtimes) sharing a folder never meet on it.
            string probe = Path.Combine(folder, $"{fileName}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.probe");
            RegularFile.Open(probe, FileOpening.Create, bufferSize: 0).Dispose();
            File.Delete(probe);

            string path = Path.Combine(folder, fileName);
            // A folder, a device or a pipe in the file's place would fail or block every event written to it.
            var kind = BoundedFile.KindOf(path);
            if (kind is FileKind.Directory or FileKind.Special) { problem = path + " is not a regular file"; return false; }
            if (kind == FileKind.Regular && new FileInfo(path).Length > maxBytes) File.Move(path, path + ".old", overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = folder + " is not writable: " + e.Message;
            return false;
        }
    }
}
