namespace Tapfire.Engine.Storage;

/// <summary>
/// The few file operations a durable store makes, so tests can fail or stop it at any one of them.
/// <see cref="DiskFileSystem"/> is the real one.
/// </summary>
public interface IFileSystem
{
    FileKind KindOf(string path);

    /// <summary>A regular file of at most <paramref name="maxBytes"/> bytes, or false and the reason.</summary>
    bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem);

    /// <summary>Creates or empties the file and opens it for writing; the caller writes, flushes to disk and closes it.</summary>
    WritableFile OpenToWrite(string path);

    /// <summary>Writes all of <paramref name="bytes"/> after what the file was given so far.</summary>
    void Write(WritableFile file, ReadOnlySpan<byte> bytes);

    /// <summary>Returns once everything written is on the disk itself, not only in the system's cache.</summary>
    void FlushToDisk(WritableFile file);

    /// <summary>Closes a file from <see cref="OpenToWrite"/>; never throws.</summary>
    void Close(WritableFile file);

    /// <summary>Renames a file or folder, replacing an existing file at <paramref name="to"/> when asked.</summary>
    void Move(string from, string to, bool overwrite);

    void Delete(string path);

    void CreateFolder(string path);

    /// <summary>Names of the entries in <paramref name="folder"/> that start with <paramref name="prefix"/> (full paths).</summary>
    string[] List(string folder, string prefix);
}
