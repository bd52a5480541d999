using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Tests.Prefs;

/// <summary>
/// The disk, with one fault planted at the n-th file operation (open, write, flush, rename, delete): either an
/// IOException (a full or failing disk, and the process goes on) or a stop that leaves the files as a killed process
/// would, a write cut half way.
/// </summary>
public sealed class FaultyFileSystem(IFileSystem disk, int faultAt, bool stop) : IFileSystem
{
    int operations;

    /// <summary>Operations seen so far; a run without a fault counts how many a save makes.</summary>
    public int Operations => operations;

    public bool Faulted { get; private set; }

    /// <summary>Thrown to model the process ending there; the store must not catch it.</summary>
    public sealed class ProcessStopped : Exception;

    bool Hit()
    {
        if (operations++ != faultAt) return false;
        Faulted = true;
        return true;
    }

    void Fault()
    {
        if (stop) throw new ProcessStopped();
        throw new IOException("injected fault");
    }

    public FileKind KindOf(string path) => disk.KindOf(path);

    public bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem) => disk.TryRead(path, maxBytes, out bytes, out problem);

    public WritableFile OpenToWrite(string path)
    {
        if (Hit()) Fault();
        return disk.OpenToWrite(path);
    }

    public void Write(WritableFile file, ReadOnlySpan<byte> bytes)
    {
        if (Hit())
        {
            disk.Write(file, bytes[..(bytes.Length / 2)]);
            Fault();
        }
        disk.Write(file, bytes);
    }

    public void FlushToDisk(WritableFile file)
    {
        if (Hit()) Fault();
        disk.FlushToDisk(file);
    }

    public void Close(WritableFile file) => disk.Close(file);

    public void Move(string from, string to, bool overwrite)
    {
        if (Hit()) Fault();
        disk.Move(from, to, overwrite);
    }

    public void Delete(string path)
    {
        if (Hit()) Fault();
        disk.Delete(path);
    }

    public void CreateFolder(string path) => disk.CreateFolder(path);

    public string[] List(string folder, string prefix) => disk.List(folder, prefix);
}
