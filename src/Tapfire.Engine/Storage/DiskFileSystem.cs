using System.Runtime.InteropServices;

namespace Tapfire.Engine.Storage;

/// <summary>
/// The real file system, reading only regular files and only up to a bound. Files are written through the system's
/// own calls (<see cref="UnixFileCalls"/>, <see cref="WindowsFileCalls"/>), so a write makes nothing on the heap; where
/// those calls cannot be found, through a file stream, which costs a few small objects a file.
/// </summary>
public sealed class DiskFileSystem : IFileSystem
{
    // Before the instance: static fields are set in the order they are written.
    static readonly bool systemCallsFound = FindSystemCalls();

    public static readonly DiskFileSystem Instance = new();

    readonly bool systemCalls;

    public DiskFileSystem() : this(systemCalls: true) { }

    /// <summary>With <paramref name="systemCalls"/> false, every write goes through a file stream.</summary>
    internal DiskFileSystem(bool systemCalls) => this.systemCalls = systemCalls && systemCallsFound;

    public FileKind KindOf(string path) => BoundedFile.KindOf(path);

    public bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem) =>
        BoundedFile.TryRead(path, maxBytes, out bytes, out problem);

    public WritableFile OpenToWrite(string path)
    {
        // The system would stop the name at the first NUL and write some other file.
        if (path.Contains('\0')) throw new ArgumentException($"a file name holds a NUL character: {path}", nameof(path));
        if (!systemCalls)
            // Unbuffered: a store writes its whole text in one call, so a buffer would only be one more allocation.
            return new WritableFile(-1, path, RegularFile.Open(path, FileOpening.Create, bufferSize: 0));
        return new WritableFile(OperatingSystem.IsWindows() ? WindowsFileCalls.Open(path) : UnixFileCalls.Open(path), path);
    }

    public void Write(WritableFile file, ReadOnlySpan<byte> bytes)
    {
        if (file.State is FileStream stream) stream.Write(bytes);
        else if (OperatingSystem.IsWindows()) WindowsFileCalls.Write(file.Handle, bytes, file.Path);
        else UnixFileCalls.Write(file.Handle, bytes, file.Path);
    }

    public void FlushToDisk(WritableFile file)
    {
        if (file.State is FileStream stream) stream.Flush(flushToDisk: true);
        else if (OperatingSystem.IsWindows()) WindowsFileCalls.FlushToDisk(file.Handle, file.Path);
        else UnixFileCalls.FlushToDisk(file.Handle, file.Path);
    }

    public void Close(WritableFile file)
    {
        if (file.State is FileStream stream) stream.Dispose();
        else if (OperatingSystem.IsWindows()) WindowsFileCalls.Close(file.Handle);
        else UnixFileCalls.Close(file.Handle);
    }

    public void Move(string from, string to, bool overwrite)
    {
        if (Directory.Exists(from) && !File.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite);
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public string[] List(string folder, string prefix)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        return Directory.GetFileSystemEntries(folder, prefix + "*");
    }

    // Binds every call once, up front: a library or entry point missing shows here, not half way through a save.
    static bool FindSystemCalls()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            Marshal.PrelinkAll(OperatingSystem.IsWindows() ? typeof(WindowsFileCalls) : typeof(UnixFileCalls));
            return OperatingSystem.IsWindows() || UnixRegularOpen.Available();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
