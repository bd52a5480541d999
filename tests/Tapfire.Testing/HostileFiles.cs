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

    /// <summary>The ways a level file can fail to be one: every kind above, one over the size bound, bytes that are no UTF-8.</summary>
    public static readonly string[] LevelKinds = Kinds.Append("too large").Append("bad bytes").ToArray();

    /// <summary>Makes a level file of <paramref name="kind"/> (one of <see cref="LevelKinds"/>) at <paramref name="path"/>; false where this system cannot.</summary>
    public static bool MakeLevel(string kind, string path)
    {
        const string start = "arena 20 x 20\nplayer 0 -6\nspawn walker ";
        switch (kind)
        {
            case "too large":
                File.WriteAllText(path, start + "0 6\n" + new string('#', Tapfire.Game.Level.Data.LevelRules.MaxFileBytes));
                return true;
            case "bad bytes":
                File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(start).Concat(new byte[] { 0xC3, 0x28, 0xFF }).ToArray());
                return true;
            default:
                return Make(kind, path);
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
