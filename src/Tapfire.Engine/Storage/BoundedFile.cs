using System.Runtime.InteropServices;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Reads data files that may be hostile: only regular files, and never more than a given number of bytes, so a
/// path that names a device, a pipe or a directory is refused at once instead of filling memory or blocking.
/// </summary>
public static partial class BoundedFile
{
    /// <summary>What <paramref name="path"/> names, following symbolic links (a link to nowhere is <see cref="FileKind.Special"/>).</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows() && UnixStat.TryGetType(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="maxBytes"/> bytes, opened so that a pipe or a
    /// device put at the path is refused rather than waited on; otherwise false and the reason, in words fit for a log line.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        if (!RegularFile.TryOpen(path, FileOpening.Read, out var fs, out problem, bufferSize: 1)) return false;
        try
        {
            using (fs)
            {
                long length = fs!.Length;
                if (length == 0) return true;
                if (length > maxBytes) return TooLarge(maxBytes, out problem);
                // Exactly the size the file gives, so the bytes need no copy; a file still growing is read on, within the bound.
                var buffer = new byte[length];
                int total = 0;
                Span<byte> probe = stackalloc byte[1];
                while (true)
                {
                    if (total == buffer.Length)
                    {
                        if (fs.Read(probe) <= 0) break;
                        if (total + 1 > maxBytes) return TooLarge(maxBytes, out problem);
                        Array.Resize(ref buffer, (int)Math.Min(maxBytes, Math.Max(buffer.Length * 2L, 4096)));
                        buffer[total++] = probe[0];
                        continue;
                    }
                    int n = fs.Read(buffer, total, buffer.Length - total);
                    if (n <= 0) break;
                    total += n;
                }
                bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    static bool TooLarge(long maxBytes, out string problem)
    {
        problem = $"it is larger than {maxBytes} bytes";
        return false;
    }

    /// <summary>At most the first <paramref name="count"/> bytes of a regular file (fewer when it is shorter).</summary>
    public static bool TryReadStart(string path, int count, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        if (!RegularFile.TryOpen(path, FileOpening.Read, out var fs, out problem, bufferSize: 1)) return false;
        try
        {
            using (fs)
            {
                var buffer = new byte[(int)Math.Min(count, fs!.Length)];
                int total = 0, n;
                while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
                bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The length of the file at <paramref name="path"/> in bytes, or -1.</summary>
    public static long LengthOf(string path)
    {
        try { return new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return -1; }
    }

    /// <summary>The file type from the .NET runtime's own native shim, which has one layout on every Unix.</summary>
    private static partial class UnixStat
    {
        const int TypeMask = 0xF000;
        const int TypeDirectory = 0x4000;
        const int TypeRegular = 0x8000;
        static bool unavailable;

        [StructLayout(LayoutKind.Sequential, Size = 256)]
        struct Status
        {
            public int Flags;
            public int Mode;
        }

        [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        private static partial int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

        public static bool TryGetType(string path, out FileKind kind)
        {
            kind = FileKind.Missing;
            if (unavailable) return false;
            try
            {
                if (Stat(path, out var status) != 0)
                {
                    // Nothing to follow to: a link to nowhere is there but cannot be read; otherwise the managed checks decide.
                    if (new FileInfo(path).LinkTarget == null) return false;
                    kind = FileKind.Special;
                    return true;
                }
                int type = status.Mode & TypeMask;
                kind = type == TypeRegular ? FileKind.Regular : type == TypeDirectory ? FileKind.Directory : FileKind.Special;
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
                return false;
            }
        }
    }
}
