using System.Runtime.InteropServices;

namespace Tapfire.Engine.Storage;

/// <summary>Writing a file through the Windows calls a file stream makes underneath, without the stream's objects.</summary>
static class WindowsFileCalls
{
    const uint GenericWrite = 0x40000000, ShareNothing = 0, CreateAlways = 2, NormalFile = 0x80;

    // Should the name ever lead to a named pipe, its server may not act as this user (what a file stream asks too).
    const uint AnonymousToPipes = 0x00100000;

    const uint ReplaceExisting = 0x1, CopyAllowed = 0x2, WriteThrough = 0x8;

    // Longer names need the long-path form.
    const int MaxShortPath = 260;
    const int StackPathChars = 512;

    static readonly nint invalidHandle = -1;

    [DllImport("kernel32", EntryPoint = "CreateFileW", SetLastError = true, ExactSpelling = true)]
    static extern nint CreateFile(ref char name, uint access, uint share, nint security, uint disposition, uint flags, nint template);

    [DllImport("kernel32", EntryPoint = "WriteFile", SetLastError = true, ExactSpelling = true)]
    static extern int WriteFile(nint file, ref byte buffer, uint count, out uint written, nint overlapped);

    [DllImport("kernel32", EntryPoint = "FlushFileBuffers", SetLastError = true, ExactSpelling = true)]
    static extern int FlushFileBuffers(nint file);

    [DllImport("kernel32", EntryPoint = "CloseHandle", SetLastError = true, ExactSpelling = true)]
    static extern int CloseHandle(nint handle);

    [DllImport("kernel32", EntryPoint = "MoveFileExW", SetLastError = true, ExactSpelling = true)]
    static extern int MoveFileEx(ref char from, ref char to, uint flags);

    public static nint Open(string path)
    {
        string name = SystemName(path);
        Span<char> z = name.Length < StackPathChars ? stackalloc char[name.Length + 1] : new char[name.Length + 1];
        Terminate(name, z);
        nint handle = CreateFile(ref MemoryMarshal.GetReference(z), GenericWrite, ShareNothing, 0, CreateAlways, NormalFile | AnonymousToPipes, 0);
        if (handle == invalidHandle) throw Failure("open", path);
        return handle;
    }

    public static void Write(nint handle, ReadOnlySpan<byte> bytes, string path)
    {
        while (bytes.Length > 0)
        {
            if (WriteFile(handle, ref MemoryMarshal.GetReference(bytes), (uint)bytes.Length, out uint written, 0) == 0) throw Failure("write", path);
            if (written == 0) throw new IOException($"could not write {path}: the system took no bytes");
            bytes = bytes[(int)written..];
        }
    }

    public static void FlushToDisk(nint handle, string path)
    {
        if (FlushFileBuffers(handle) == 0) throw Failure("flush", path);
    }

    public static void Close(nint handle) => CloseHandle(handle);

    /// <summary>Renames a file over another one, as a file move with overwrite does.</summary>
    public static void Replace(string from, string to)
    {
        string a = SystemName(from), b = SystemName(to);
        Span<char> za = a.Length < StackPathChars ? stackalloc char[a.Length + 1] : new char[a.Length + 1];
        Span<char> zb = b.Length < StackPathChars ? stackalloc char[b.Length + 1] : new char[b.Length + 1];
        Terminate(a, za);
        Terminate(b, zb);
        if (MoveFileEx(ref MemoryMarshal.GetReference(za), ref MemoryMarshal.GetReference(zb), ReplaceExisting | CopyAllowed | WriteThrough) == 0)
            throw Failure("move", from + " to " + to);
    }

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
