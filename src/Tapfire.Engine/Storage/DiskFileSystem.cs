namespace Tapfire.Engine.Storage;

/// <summary>The real file system, reading only regular files and only up to a bound.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public FileKind KindOf(string path) => BoundedFile.KindOf(path);

    public bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem) =>
        BoundedFile.TryRead(path, maxBytes, out bytes, out problem);

    // Unbuffered: a store writes its whole text in one call, so a buffer would only be one more allocation a save.
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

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
}
