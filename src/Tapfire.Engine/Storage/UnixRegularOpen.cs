using System.Reflection;
using System.Runtime.InteropServices;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Opens a path on Linux or macOS as a regular file and nothing else, without ever waiting: the open itself never
/// blocks (a pipe with no writer, a device), and what was opened is checked by its descriptor, so a file swapped for a
/// pipe between a check and the open is still refused. A missing file is made with an exclusive create, which never
/// opens what is already there.
/// </summary>
static unsafe partial class UnixRegularOpen
{
    const string Runtime = "libSystem.Native";
    const string SystemLibrary = "libc";

    // The runtime layer's open flags, the same numbers on Linux and macOS.
    const int PalWriteOnly = 0x0001, PalCloseOnExec = 0x0010, PalCreate = 0x0020, PalExclusive = 0x0040;

    // Read and write for everyone, less the user's umask: what a file stream creates.
    const int NewFileMode = 0x1B6;

    const int TypeMask = 0xF000, TypeDirectory = 0x4000, TypeRegular = 0x8000;
    const int LockExclusive = 2, LockNoWait = 4;
    const int AlreadyExists = 17;

    // The system's own open flags differ between the two.
    const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    static readonly int AppendFlag = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    static readonly int NoControllingTerminal = OperatingSystem.IsMacOS() ? 0x20000 : 0x100;
    static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    struct Status
    {
        public int Flags;
        public int Mode;
    }

    static UnixRegularOpen()
    {
        // "libc.so" is a linker script where the C library's development files are installed, and missing where not.
        try
        {
            NativeLibrary.SetDllImportResolver(typeof(UnixRegularOpen).Assembly, (name, _, _) =>
                name == SystemLibrary && OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var handle) ? handle : 0);
        }
        catch (InvalidOperationException) { }
    }

    [LibraryImport(Runtime, EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static partial nint PalOpen(byte* path, int flags, int mode);

    // Without O_CREAT the system's open takes two arguments, so no variadic call is made.
    [LibraryImport(SystemLibrary, EntryPoint = "open", SetLastError = true)]
    private static partial int SystemOpen(byte* path, int flags);

    [LibraryImport(Runtime, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static partial int FStat(nint fd, Status* status);

    [LibraryImport(Runtime, EntryPoint = "SystemNative_FTruncate", SetLastError = true)]
    private static partial int FTruncate(nint fd, long length);

    [LibraryImport(Runtime, EntryPoint = "SystemNative_FcntlSetIsNonBlocking", SetLastError = true)]
    private static partial int SetIsNonBlocking(nint fd, int isNonBlocking);

    [LibraryImport(Runtime, EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static partial int FLock(nint fd, int operation);

    [LibraryImport(Runtime, EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static partial int SystemClose(nint fd);

    /// <summary>Binds every call, so a missing one shows before the first file is opened.</summary>
    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            Marshal.PrelinkAll(typeof(UnixRegularOpen));
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TargetInvocationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The descriptor of the regular file at <paramref name="path"/> (a NUL-terminated name), blocking as usual once
    /// open; a negative number when it is not one: -1 with the system's error, -2 for a folder, -3 for anything else,
    /// -4 when <paramref name="how"/> is <see cref="FileOpening.Lock"/> and another process holds it.
    /// </summary>
    public static nint Open(byte* path, FileOpening how, out int error)
    {
        error = 0;
        if (how != FileOpening.Read)
        {
            nint made = PalOpen(path, PalWriteOnly | PalCreate | PalExclusive | PalCloseOnExec, NewFileMode);
            if (made >= 0) SystemClose(made);
            else if ((error = Marshal.GetLastPInvokeError()) != AlreadyExists) return -1;
        }
        int access = how switch { FileOpening.Read => ReadOnly, FileOpening.Lock => ReadWrite, _ => WriteOnly };
        if (how == FileOpening.Append) access |= AppendFlag;
        int fd = SystemOpen(path, access | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return -1;
        }
        Status status;
        if (FStat(fd, &status) != 0) return Fail(fd, -1, out error);
        int type = status.Mode & TypeMask;
        if (type != TypeRegular) return Fail(fd, type == TypeDirectory ? -2 : -3, out error);
        if (how == FileOpening.Create && FTruncate(fd, 0) != 0) return Fail(fd, -1, out error);
        if (how == FileOpening.Lock && FLock(fd, LockExclusive | LockNoWait) != 0) return Fail(fd, -4, out error);
        if (SetIsNonBlocking(fd, 0) != 0) return Fail(fd, -1, out error);
        return fd;
    }

    public static void Close(nint fd) => SystemClose(fd);

    // errno values shared by Linux and macOS.
    const int NoSuchFile = 2, NoDevice = 6, IsFolder = 21;

    /// <summary>What a negative result of <see cref="Open"/> means, as an exception naming the path.</summary>
    public static FileRefusedException Refusal(nint result, int error, string path) => result switch
    {
        -2 => new(FileRefusal.Folder, path, FileRefusedException.FolderText),
        -3 => new(FileRefusal.Special, path, FileRefusedException.SpecialText),
        -4 => new(FileRefusal.Held, path, FileRefusedException.HeldText),
        _ => error switch
        {
            NoSuchFile => new(FileRefusal.Missing, path, FileRefusedException.MissingText),
            // A pipe opened for writing with no reader.
            NoDevice => new(FileRefusal.Special, path, FileRefusedException.SpecialText),
            IsFolder => new(FileRefusal.Folder, path, FileRefusedException.FolderText),
            _ => new(FileRefusal.Unopenable, path, Marshal.GetPInvokeErrorMessage(error)),
        },
    };

    static nint Fail(nint fd, nint result, out int error)
    {
        error = Marshal.GetLastPInvokeError();
        SystemClose(fd);
        return result;
    }
}
