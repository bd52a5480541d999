using System.Runtime.InteropServices;
using System.Text;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Writing a file through the .NET runtime's own native layer, the calls a file stream makes underneath, without the
/// stream's objects. Its flag values are one set on every Unix; it retries calls a signal cut short, and its flush on
/// macOS asks the drive itself to write its cache out, as a file stream's flush to disk does. Names and bytes go by
/// pointer, pinned, so a call copies nothing.
/// </summary>
static unsafe partial class UnixFileCalls
{
    const string Runtime = "libSystem.Native";

    // A path this long or shorter is encoded on the stack.
    const int StackPathBytes = 1024;

    // The flush errors a file stream ignores, for files that have nothing to flush (errno values, per system).
    const int InvalidArgument = 22, ReadOnlyFileSystem = 30, NotSupportedOnMac = 45, NotSupportedOnLinux = 95;

    [LibraryImport(Runtime, EntryPoint = "SystemNative_Write", SetLastError = true)]
    private static partial int SystemWrite(nint fd, byte* buffer, int count);

    [LibraryImport(Runtime, EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static partial int SystemFSync(nint fd);

    [LibraryImport(Runtime, EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static partial int SystemClose(nint fd);

    public static nint Open(string path)
    {
        int size = Encoding.UTF8.GetMaxByteCount(path.Length) + 1;
        Span<byte> name = size <= StackPathBytes ? stackalloc byte[size] : new byte[size];
        int length = Encoding.UTF8.GetBytes(path, name);
        name[length] = 0;
        nint fd;
        int error;
        // Never waits on a pipe or a device swapped in at the path, and refuses one.
        fixed (byte* n = name) fd = UnixRegularOpen.Open(n, FileOpening.Create, out error);
        if (fd < 0) throw UnixRegularOpen.Refusal(fd, error, path);
        return fd;
    }

    public static void Write(nint fd, ReadOnlySpan<byte> bytes, string path)
    {
        while (bytes.Length > 0)
        {
            int written;
            fixed (byte* b = bytes) written = SystemWrite(fd, b, bytes.Length);
            if (written < 0) throw Failure("write", path);
            if (written == 0) throw new IOException($"could not write {path}: the system took no bytes");
            bytes = bytes[written..];
        }
    }

    public static void FlushToDisk(nint fd, string path)
    {
        if (SystemFSync(fd) == 0) return;
        int error = Marshal.GetLastPInvokeError();
        if (error == InvalidArgument || error == ReadOnlyFileSystem || error == (OperatingSystem.IsMacOS() ? NotSupportedOnMac : NotSupportedOnLinux)) return;
        throw Failure("flush", path, error);
    }

    public static void Close(nint fd) => SystemClose(fd);

    static IOException Failure(string what, string path) => Failure(what, path, Marshal.GetLastPInvokeError());

    static IOException Failure(string what, string path, int error) =>
        new($"could not {what} {path}: {Marshal.GetPInvokeErrorMessage(error)}");
}
