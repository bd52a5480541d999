using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Opens every file the game reads or writes as a regular file, or refuses it: a pipe, a device, a socket or a folder
/// at the path is never opened in a way that could wait, whether it was there at start-up or put there since.
/// </summary>
public static class RegularFile
{
    static readonly bool unixCalls = UnixRegularOpen.Available();

    /// <summary>
    /// The file at <paramref name="path"/>, opened as <paramref name="how"/> says; a <see cref="FileRefusedException"/>
    /// (an <see cref="IOException"/>) when it is not a regular file, is held by another process or cannot be opened.
    /// </summary>
    public static FileStream Open(string path, FileOpening how, int bufferSize = 4096)
    {
        // The system would stop the name at the first NUL and open some other file.
        if (path.Contains('\0')) throw new FileRefusedException(FileRefusal.Unopenable, path, "its name holds a NUL character");
        return unixCalls ? OpenByDescriptor(path, how, bufferSize) : OpenByName(path, how, bufferSize);
    }

    /// <summary>As <see cref="Open"/>, with the reason in words fit for a log line instead of an exception.</summary>
    public static bool TryOpen(string path, FileOpening how, out FileStream? stream, out string problem, int bufferSize = 4096)
    {
        stream = null;
        problem = "";
        try
        {
            stream = Open(path, how, bufferSize);
            return true;
        }
        catch (FileRefusedException e)
        {
            problem = e.Reason;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    static unsafe FileStream OpenByDescriptor(string path, FileOpening how, int bufferSize)
    {
        byte[] name = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, name);
        nint fd;
        int error;
        fixed (byte* n = name) fd = UnixRegularOpen.Open(n, how, out error);
        if (fd < 0) throw UnixRegularOpen.Refusal(fd, error, path);
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), Access(how), bufferSize);
        if (how == FileOpening.Append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    // Windows has no pipes or devices among a folder's files; a name such as NUL or COM1 that reaches one is
    // refused by the file stream itself.
    static FileStream OpenByName(string path, FileOpening how, int bufferSize)
    {
        switch (BoundedFile.KindOf(path))
        {
            case FileKind.Directory: throw new FileRefusedException(FileRefusal.Folder, path, FileRefusedException.FolderText);
            case FileKind.Special: throw new FileRefusedException(FileRefusal.Special, path, FileRefusedException.SpecialText);
            case FileKind.Missing when how == FileOpening.Read: throw new FileRefusedException(FileRefusal.Missing, path, FileRefusedException.MissingText);
        }
        var mode = how switch
        {
            FileOpening.Read => FileMode.Open,
            FileOpening.Create => FileMode.Create,
            FileOpening.Append => FileMode.Append,
            _ => FileMode.OpenOrCreate,
        };
        var share = how switch
        {
            FileOpening.Read => FileShare.ReadWrite | FileShare.Delete,
            FileOpening.Lock => FileShare.None,
            _ => FileShare.Read,
        };
        try { return new FileStream(path, mode, Access(how), share, bufferSize); }
        catch (NotSupportedException) { throw new FileRefusedException(FileRefusal.Special, path, FileRefusedException.SpecialText); }
        catch (IOException e) when (how == FileOpening.Lock && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new FileRefusedException(FileRefusal.Held, path, FileRefusedException.HeldText);
        }
    }

    static FileAccess Access(FileOpening how) => how switch
    {
        FileOpening.Read => FileAccess.Read,
        FileOpening.Lock => FileAccess.ReadWrite,
        _ => FileAccess.Write,
    };
}
