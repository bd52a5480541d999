namespace Tapfire.Engine.Storage;

/// <summary>
/// A file opened by <see cref="IFileSystem.OpenToWrite"/>: the system's handle, the path it was opened by (for error
/// lines) and whatever else the file system that opened it keeps. A value, so opening one makes nothing on the heap.
/// </summary>
public readonly struct WritableFile(nint handle, string path, object? state = null)
{
    public nint Handle { get; } = handle;
    public string Path { get; } = path;
    public object? State { get; } = state;
}
