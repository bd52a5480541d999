using System.Runtime.InteropServices;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Runs a native call with the process's standard error sent to a scratch file and hands back what it wrote: the
/// sound libraries print a screenful of their own errors on a machine without audio, which belongs in our log.
/// Only on Linux and macOS; elsewhere (or if the redirection fails) the call simply runs.
/// </summary>
internal static partial class NativeStderr
{
    const int StderrFd = 2;

    public static IReadOnlyList<string> Capture(Action call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            call();
            return Array.Empty<string>();
        }
        // A name nobody can have put a pipe at beforehand, made new: an existing file there is never opened.
        string scratch = Path.Combine(Path.GetTempPath(), "tapfire-stderr-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N") + ".txt");
        bool ran = false;
        int saved = -1;
        try
        {
            using var file = new FileStream(scratch, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 4096, FileOptions.DeleteOnClose);
            saved = dup(StderrFd);
            bool redirected = saved >= 0 && dup2((int)file.SafeFileHandle.DangerousGetHandle(), StderrFd) >= 0;
            try
            {
                ran = true;
                call();
            }
            finally
            {
                if (redirected) Flush();
                Restore(ref saved);
            }
            if (!redirected) return Array.Empty<string>();
            file.Position = 0;
            using var reader = new StreamReader(file, leaveOpen: true);
            return Lines(reader.ReadToEnd());
        }
        catch (Exception e) when (!ran && e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            // Redirection is a nicety: without it the call still has to happen, once.
            call();
            return Array.Empty<string>();
        }
    }

    static void Flush()
    {
        try { fflush(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The non-blank lines of captured text.</summary>
    public static IReadOnlyList<string> Lines(string text)
    {
        var lines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            string trimmed = line.TrimEnd('\r', ' ', '\t');
            if (trimmed.Length > 0) lines.Add(trimmed);
        }
        return lines;
    }

    static void Restore(ref int saved)
    {
        if (saved < 0) return;
        dup2(saved, StderrFd);
        close(saved);
        saved = -1;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
