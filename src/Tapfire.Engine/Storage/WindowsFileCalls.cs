using System.Runtime.InteropServices;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Writing a file through the Windows calls a file stream makes underneath, without the stream's objects. Names and
/// bytes go by pointer: a pointer is passed as it is, where a <c>ref char</c> would be marshalled as one narrow char.
/// </summary>
static unsafe partial class WindowsFileCalls
{
    const uint GenericWrite = 0x40000000, ShareNothing = 0, CreateAlways = 2, NormalFile = 0x80;

    // Should the name ever lead to a named pipe, its server may not act as this user (what a file stream asks too).
    const uint AnonymousToPipes = 0x00100000;

    // Longer names need the long-path form.
    const int MaxShortPath = 260;
    const int StackPathChars = 512;

    static readonly nint invalidHandle = -1;

    const uint FileTypeDisk = 1;

    [LibraryImport("kernel32", EntryPoint = "GetFileType", SetLastError = true)]
    private static partial uint GetFileType(nint file);

    [LibraryImport("kernel32", EntryPoint = "CreateFileW", SetLastError = true)]
    private static partial nint CreateFile(char* name, uint access, uint share, nint security, uint disposition, uint flags, nint template);

    [LibraryImport("kernel32", EntryPoint = "WriteFile", SetLastError = true)]
    private static partial int WriteFile(nint file, byte* buffer, uint count, uint* written, nint overlapped);

    [LibraryImport("kernel32", EntryPoint = "FlushFileBuffers", SetLastError = true)]
    private static partial int FlushFileBuffers(nint file);

    [LibraryImport("kernel32", EntryPoint = "CloseHandle", SetLastError = true)]
    private static partial int CloseHandle(nint handle);

    public static nint Open(string path)
    {
        string name = SystemName(path);
        Span<char> z = name.Length < StackPathChars ? stackalloc char[name.Length + 1] : new char[name.Length + 1];
        Terminate(name, z);
        nint handle;
        fixed (char* n = z) handle = CreateFile(n, GenericWrite, ShareNothing, 0, CreateAlways, NormalFile | AnonymousToPipes, 0);
        if (handle == invalidHandle) throw Failure("open", path);
        // A name such as NUL, CON or COM1 opens a device, not a file.
        if (GetFileType(handle) != FileTypeDisk)
        {
            CloseHandle(handle);
            throw new FileRefusedException(FileRefusal.Special, path, FileRefusedException.SpecialText);
        }
        return handle;
    }

    public static void Write(nint handle, ReadOnlySpan<byte> bytes, string path)
    {
        while (bytes.Length > 0)
        {
            uint written = 0;
            int ok;
            fixed (byte* b = bytes) ok = WriteFile(handle, b, (uint)bytes.Length, &written, 0);
            if (ok == 0) throw Failure("write", path);
            if (written == 0) throw new IOException($"could not write {path}: the system took no bytes");
            bytes = bytes[(int)written..];
        }
    }

    public static void FlushToDisk(nint handle, string path)
    {
        if (FlushFileBuffers(handle) == 0) throw Failure("flush", path);
    }

    public static void Close(nint handle) => CloseHandle(handle);

    static void Terminate(string name, Span<char> into)
    {
        name.CopyTo(into);
        into[name.Length] = '\0';
    }

    // Short names as they are; a long one in the long-path form, which must be a full path.
    static string SystemName(string path)
    {
        if (path.Length < MaxShortPath || path.StartsWith(@"\\?\", StringComparison.Ordinal)) return path;
        string full = Path.GetFullPath(path);
        return full.StartsWith(@"\\", StringComparison.Ordinal) ? @"\\?\UNC\" + full[2..] : @"\\?\" + full;
    }

    static IOException Failure(string what, string path)
    {
        int error = Marshal.GetLastPInvokeError();
        return new IOException($"could not {what} {path}: {Marshal.GetPInvokeErrorMessage(error)}");
    }
}
