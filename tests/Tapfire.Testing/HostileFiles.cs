using System.Runtime.InteropServices;

namespace Tapfire.Testing;

/// <summary>Puts things that are not plain files where a data file is expected: a device, a pipe, a folder.</summary>
public static partial class HostileFiles
{
    /// <summary>The shapes a data file's path can take that are not a readable regular file.</summary>
    public static readonly string[] Kinds = { "zero device", "pipe", "folder", "dangling link" };

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; false where this system cannot (pipes and devices off Unix).</summary>
    public static bool Make(string kind, string path)
    {
        switch (kind)
        {
            case "zero device":
                if (OperatingSystem.IsWindows()) return false;
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "pipe":
                if (OperatingSystem.IsWindows()) return false;
                return mkfifo(path, 0b110_110_110) == 0;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inner"));
                return true;
            case "dangling link":
                if (OperatingSystem.IsWindows()) return false;
                File.CreateSymbolicLink(path, path + ".nowhere");
                return true;
            default:
                throw new ArgumentException("unknown kind " + kind);
        }
    }

    /// <summary>Runs <paramref name="load"/> with a time limit, so a read that blocks fails the test instead of hanging it.</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> load)
    {
        var task = Task.Run(load);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"loading took longer than {seconds} s");
        return task.Result;
    }

    /// <summary>Opens the reading end of the pipe at <paramref name="path"/> without waiting for a writer (Linux); -1 where it cannot.</summary>
    public static int OpenPipeReader(string path) => OperatingSystem.IsLinux() ? open(path, ReadOnlyNonBlocking) : -1;

    public static void Close(int fd) => close(fd);

    // O_RDONLY | O_NONBLOCK on Linux.
    const int ReadOnlyNonBlocking = 0x800;

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
