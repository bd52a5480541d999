using System.Text;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// One copy of the game per data folder: the first holds <see cref="FileName"/> locked while it runs, and a second copy
/// on the same folder stops before it reads or writes anything there (each copy would write its whole save, and the
/// last to write would undo the other's progress). The lock is the system's own and goes with its process, so a copy
/// that was killed leaves no lock behind, only the file, which the next copy takes over.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tapfire.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// The lock, or null: <paramref name="heldBy"/> is set when another copy holds it (its process id, as far as it
    /// wrote it), <paramref name="problem"/> when the folder would not give a lock at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? heldBy, out string? problem)
    {
        heldBy = null;
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            var file = RegularFile.Open(path, FileOpening.Lock, bufferSize: 0);
            try
            {
                file.SetLength(0);
                file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
                file.Flush();
            }
            catch (IOException) { }
            return new DataFolderLock(file);
        }
        catch (FileRefusedException e) when (e.Refusal == FileRefusal.Held)
        {
            heldBy = HolderOf(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    static string HolderOf(string path)
    {
        if (!BoundedFile.TryRead(path, 64, out byte[] bytes, out _)) return "another process";
        string id = Encoding.ASCII.GetString(bytes).Trim();
        return id.Length > 0 && id.All(char.IsAsciiDigit) ? "process " + id : "another process";
    }

    public void Dispose() => file.Dispose();
}
