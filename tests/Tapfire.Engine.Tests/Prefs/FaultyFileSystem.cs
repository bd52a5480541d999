using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Tests.Prefs;

/// <summary>
/// The disk, with one fault planted at the n-th file operation (create, write, flush, rename, delete): either an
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

    public Stream Create(string path)
    {
        if (Hit()) Fault();
        return new FaultyStream(this, disk.Create(path));
    }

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

    sealed class FaultyStream(FaultyFileSystem owner, Stream inner) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (owner.Hit())
            {
                inner.Write(buffer[..(buffer.Length / 2)]);
                inner.Flush();
                owner.Fault();
            }
            inner.Write(buffer);
        }

        public override void Flush()
        {
            if (owner.Hit()) owner.Fault();
            inner.Flush();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
