using System.Buffers;
using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Tapfire.Engine.Logging;

namespace Tapfire.Engine.Prefs;

/// <summary>
/// Preferences in a JSON file of integer values. Saving writes a temporary file, flushes it to disk and renames it
/// over the old one (keeping the previous good file as a backup), so a crash never leaves a half-written store.
/// A corrupt or hostile file is moved aside and the backup, or the defaults, are used instead.
/// After the first save the store keeps the file and its backup open and writes each save into the backup's file
/// (renamed to the temporary name first), so a save in play allocates nothing.
/// </summary>
public sealed class FilePreferences : IPreferences, IDisposable
{
    public const long MaxFileBytes = 1 << 20;
    public const int MaxKeys = 10_000;
    public const int MaxKeyLength = 256;

    readonly Dictionary<string, int> values = new();
    // The keys in ordinal order, kept as keys come and go, so a save writes them sorted without sorting.
    readonly List<string> keys = new();
    readonly Log log;
    readonly string tempPath;
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    bool saveFailedReported;
    // Open handles on the file and on its backup, swapped by every save; null until a save has made both.
    SafeFileHandle? current, spare;

    public FilePreferences(string path, Log log)
    {
        FilePath = path;
        BackupPath = path + ".bak";
        tempPath = path + ".tmp";
        this.log = log;
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        Load();
        RebuildKeys();
    }

    public string FilePath { get; }
    public string BackupPath { get; }
    string TempPath => tempPath;
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old))
        {
            if (old == value) return;
        }
        else
        {
            int at = keys.BinarySearch(key, StringComparer.Ordinal);
            keys.Insert(~at, key);
        }
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        keys.RemoveAt(keys.BinarySearch(key, StringComparer.Ordinal));
        IsDirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        keys.Clear();
        IsDirty = true;
    }

    void RebuildKeys()
    {
        keys.Clear();
        foreach (var key in values.Keys) keys.Add(key);
        keys.Sort(StringComparer.Ordinal);
    }

    public void Save()
    {
        if (!IsDirty) return;
        try
        {
            var bytes = Serialise();
            if (HandlesStillMatchTheNames()) SaveThroughHandles(bytes);
            else SaveByCopy(bytes);
            IsDirty = false;
            saveFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Whatever state the files were left in, the next save starts afresh from the names on disk.
            CloseHandles();
            if (!saveFailedReported) log.Error($"Preferences could not be saved to {FilePath} ({e.Message}); keeping them in memory and retrying");
            saveFailedReported = true;
        }
    }

    // The first save, or one after a failure: a fresh temporary file, the old file copied to the backup, the rename;
    // then both files are opened for the saves to come.
    void SaveByCopy(ReadOnlySpan<byte> bytes)
    {
        CloseHandles();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using (var handle = File.OpenHandle(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        CopyShared(File.Exists(FilePath) ? FilePath : TempPath, BackupPath);
        File.Move(TempPath, FilePath, overwrite: true);
        current = Open(FilePath);
        spare = Open(BackupPath);
    }

    // Later saves: the backup's file takes the temporary name and the new contents, is flushed, and the files swap
    // names, the old one becoming the backup. Every step is a rename or a write through an open handle.
    void SaveThroughHandles(ReadOnlySpan<byte> bytes)
    {
        File.Move(BackupPath, TempPath, overwrite: true);
        RandomAccess.SetLength(spare!, bytes.Length);
        RandomAccess.Write(spare!, bytes, 0);
        RandomAccess.FlushToDisk(spare!);
        File.Move(FilePath, BackupPath, overwrite: true);
        File.Move(TempPath, FilePath, overwrite: true);
        (current, spare) = (spare, current);
    }

    // Another store (a second copy of the game) may have rewritten the files since: then the handles no longer lie
    // under the names, and the save goes the long way.
    bool HandlesStillMatchTheNames()
    {
        if (current == null || spare == null || current.IsClosed || spare.IsClosed) return false;
        try
        {
            return File.GetLastWriteTimeUtc(current) == File.GetLastWriteTimeUtc(FilePath)
                && File.GetLastWriteTimeUtc(spare) == File.GetLastWriteTimeUtc(BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // A copy through shared handles: the open files of this or another store do not block it.
    static void CopyShared(string from, string to)
    {
        using var source = File.OpenHandle(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        long length = RandomAccess.GetLength(source);
        var bytes = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = RandomAccess.Read(source, bytes.AsSpan(read), read);
            if (n <= 0) break;
            read += n;
        }
        using var target = File.OpenHandle(to, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        RandomAccess.Write(target, bytes.AsSpan(0, read), 0);
        RandomAccess.FlushToDisk(target);
    }

    // Shared for delete, so the names can be swapped under it on every system.
    static SafeFileHandle Open(string path) =>
        File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);

    void CloseHandles()
    {
        current?.Dispose();
        spare?.Dispose();
        current = spare = null;
    }

    /// <summary>Closes the open files (the store keeps working and reopens them on its next save).</summary>
    public void Dispose() => CloseHandles();

    ReadOnlySpan<byte> Serialise()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        for (int i = 0; i < keys.Count; i++) writer.WriteNumber(keys[i], values[keys[i]]);
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }

    void Load()
    {
        if (File.Exists(TempPath))
        {
            // A save interrupted before its rename: with the real file present it is the newer truth only if complete,
            // and never worth the risk; without one (the very first save) a complete temporary file is all there is.
            if (!File.Exists(FilePath) && TryRead(TempPath, out _) && TryMove(TempPath, FilePath))
            {
                log.Error($"Preferences file {FilePath} was missing; recovered the save that was being written");
                return;
            }
            values.Clear();
            TryDelete(TempPath);
        }
        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out var problem)) return;
            var aside = FilePath + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            MoveAside(FilePath, aside);
            if (File.Exists(BackupPath) && TryRead(BackupPath, out _))
            {
                log.Error($"Preferences file {FilePath} was unreadable ({problem}); moved to {aside} and restored the last good copy");
                IsDirty = true;
                return;
            }
            log.Error($"Preferences file {FilePath} was unreadable ({problem}); moved to {aside}, starting from defaults");
            return;
        }
        if (File.Exists(BackupPath) && TryRead(BackupPath, out _))
        {
            log.Error($"Preferences file {FilePath} was missing; restored the last good copy");
            IsDirty = true;
        }
    }

    bool TryRead(string path, out string problem)
    {
        values.Clear();
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) { problem = $"{info.Length} bytes, larger than {MaxFileBytes}"; return false; }
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            int skipped = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (values.Count >= MaxKeys) { problem = $"more than {MaxKeys} keys"; values.Clear(); return false; }
                if (p.Name.Length > MaxKeyLength || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    skipped++;
                    continue;
                }
                values[p.Name] = v;
            }
            if (skipped > 0) log.Error($"Preferences file {path}: ignored {skipped} entries that were not whole numbers");
            return true;
        }
        catch (JsonException e) { problem = "not valid JSON: " + e.Message.Split('.')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or ArgumentException)
        {
            problem = e.Message;
        }
        values.Clear();
        return false;
    }

    void MoveAside(string path, string aside)
    {
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not move {path} aside ({e.Message})");
        }
    }

    static bool TryMove(string from, string to)
    {
        try { File.Move(from, to); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
