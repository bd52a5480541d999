using System.Buffers;
using System.Text.Json;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Prefs;

/// <summary>
/// Preferences in a JSON file of integer values. Saving writes a temporary file, flushes it to disk and renames it
/// over the old one; the old one's content is first written the same way to the backup. So a kill at any instant
/// leaves the last complete save in place, and the backup is never half written. <see cref="SaveInBackground"/>
/// (the game's autosave in play) only serialises into a reused buffer and hands it to a worker thread that runs the
/// same writes; <see cref="Save"/> writes on the caller's thread and returns once everything is on disk, a write
/// handed over before included (quit, scene loads, the crash path and tests use it). A corrupt or hostile file (bad
/// JSON, bad text, too large, a folder, a device or a pipe) is moved aside, the backup or the defaults are used
/// instead, and one log line says so; only the last few moved-aside files are kept.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const long MaxFileBytes = 1 << 20;
    public const int MaxKeys = 10_000;
    public const int MaxKeyLength = 256;

    /// <summary>How many moved-aside corrupt files are kept; older ones are deleted.</summary>
    public const int KeptCorruptCopies = 3;

    const string CorruptInfix = ".corrupt-";
    static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;
    const int SpareKeys = 64;

    readonly Dictionary<string, int> values = new();
    readonly Log log;
    readonly IFileSystem files;
    // A save in play reuses these: the text is written into one buffer, in key order, by one writer.
    readonly ArrayBufferWriter<byte> text = new(4096);
    readonly Utf8JsonWriter writer;
    string[] sortedKeys = new string[64];
    readonly string folder, tempPath, backupPath, backupTempPath;
    // Every change counts up; the file holds the values as of savedVersion.
    int changes;
    int savedVersion;

    // Handed to the worker under the gate: the newest text not yet taken, and the change count it holds.
    // Monitors rather than Lock: a first contention on a Lock makes its wait event on the heap, mid-level.
    readonly object gate = new();
    byte[] pending = new byte[4096];
    int pendingLength, pendingVersion;
    bool hasPending, workerQueued;
    // The writer: a thread of this store's own, waiting on the signal. Handing a text over costs the frame nothing;
    // the shared thread pool's queue grows under load, and the growth would land on the frame that queued.
    readonly SemaphoreSlim signal = new(0);
    Thread? writerThread;

    // The values as they stood at the end of the last frame that changed them, under the gate: a whole frame's
    // changes or none of them, for a stop that cannot wait for a frame stuck half way.
    byte[] kept = new byte[4096];
    int keptLength, keptVersion;

    // The writes themselves, one at a time under writeLock, on the worker or in Save.
    readonly object writeLock = new();
    byte[] writing = new byte[4096];
    // What the file at FilePath holds now (its first onDiskLength bytes), written to the backup before the next save
    // replaces it.
    byte[]? onDisk;
    int onDiskLength;
    bool folderMade;
    bool saveFailedReported;
    bool backupFailedReported;

    public FilePreferences(string path, Log log, IFileSystem? files = null)
    {
        FilePath = path;
        this.log = log;
        this.files = files ?? DiskFileSystem.Instance;
        folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        backupPath = BackupOf(path);
        tempPath = path + ".tmp";
        backupTempPath = backupPath + ".tmp";
        writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        Load();
        // Keys first set in play (a first hit, a first quest) find room: the store grows nothing mid-level.
        values.EnsureCapacity(values.Count + SpareKeys);
        if (sortedKeys.Length < values.Count + SpareKeys) sortedKeys = new string[values.Count + SpareKeys];
    }

    /// <summary>
    /// One saved value read from the file at <paramref name="path"/> (or, where that cannot be read, its backup) without
    /// taking the store over: nothing is written, moved or repaired, so it is safe while another process owns the file.
    /// Null where neither file holds the key as a whole number.
    /// </summary>
    public static int? Peek(string path, string key, IFileSystem? files = null)
    {
        files ??= DiskFileSystem.Instance;
        foreach (var candidate in new[] { path, BackupOf(path) })
        {
            if (!files.TryRead(candidate, MaxFileBytes, out var bytes, out _)) continue;
            try
            {
                using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) continue;
                return doc.RootElement.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int v) ? v : null;
            }
            catch (Exception)
            {
                // Not JSON text (the reader throws more than JsonException for bad text): the backup may still be.
            }
        }
        return null;
    }

    // The last good copy kept beside the save, which a damaged save is read back from.
    static string BackupOf(string path) => path + ".bak";

    public string FilePath { get; }
    public string BackupPath => backupPath;
    string TempPath => tempPath;
    string BackupTempPath => backupTempPath;
    /// <summary>True while some change has not reached the file yet (a write under way counts as not yet).</summary>
    public bool IsDirty => changes != Volatile.Read(ref savedVersion);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        changes++;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) changes++;
    }

    public void DeleteAll()
    {
        values.Clear();
        changes++;
    }

    /// <summary>Writes the changes on this thread and returns once they are on disk (after any write under way).</summary>
    public void Save()
    {
        if (!IsDirty) return;
        int version = changes;
        var bytes = Serialise();
        lock (writeLock)
        {
            // This text is the newest: a handed-over one not yet taken need not be written.
            lock (gate) hasPending = false;
            if (Volatile.Read(ref savedVersion) == version) return;
            if (WriteFile(bytes)) Volatile.Write(ref savedVersion, version);
        }
    }

    /// <summary>
    /// Serialises the changes into a reused buffer and leaves the writing to a worker thread; allocates nothing once
    /// the buffers have grown to the file's size. A failed write leaves the store dirty, so the next save retries.
    /// </summary>
    public void SaveInBackground()
    {
        if (!IsDirty) return;
        int version = changes;
        var bytes = Serialise();
        bool queue;
        lock (gate)
        {
            if (pending.Length < bytes.Length) pending = new byte[Math.Max(bytes.Length, pending.Length * 2)];
            bytes.CopyTo(pending);
            pendingLength = bytes.Length;
            pendingVersion = version;
            hasPending = true;
            queue = !workerQueued;
            workerQueued = true;
            BackgroundSaves++;
        }
        if (!queue) return;
        PrepareBackgroundSaves();
        signal.Release();
    }

    /// <summary>Copies the values as they stand for <see cref="SaveKept"/>; costs nothing on a frame that changed none.</summary>
    public void KeepWholeState()
    {
        int version = changes;
        if (version == Volatile.Read(ref keptVersion)) return;
        var bytes = Serialise();
        lock (gate)
        {
            if (kept.Length < bytes.Length) kept = new byte[Math.Max(bytes.Length, kept.Length * 2)];
            bytes.CopyTo(kept);
            keptLength = bytes.Length;
            Volatile.Write(ref keptVersion, version);
        }
    }

    /// <summary>
    /// Writes the state <see cref="KeepWholeState"/> last kept, from any thread, while the thread that owns the store may
    /// be stuck anywhere: true once it is on disk (or the file already holds it or something newer); false when it
    /// could not be written, or a write under way did not end within <paramref name="wait"/>.
    /// </summary>
    public bool SaveKept(TimeSpan wait)
    {
        if (!Monitor.TryEnter(writeLock, wait)) return false;
        try
        {
            byte[] copy;
            int version;
            lock (gate)
            {
                version = keptVersion;
                if (version <= Volatile.Read(ref savedVersion)) return true;
                copy = kept.AsSpan(0, keptLength).ToArray();
            }
            if (!WriteFile(copy)) return false;
            Volatile.Write(ref savedVersion, version);
            return true;
        }
        finally
        {
            Monitor.Exit(writeLock);
        }
    }

    /// <summary>
    /// What the writer thread had allocated in all when it last ran out of work (read after <see cref="WaitForWrites"/>):
    /// the difference over a run of autosaves is what their writes cost the heap.
    /// </summary>
    internal long WriterAllocatedBytes { get; private set; }

    /// <summary>How many autosaves have been handed to the writer so far.</summary>
    public int BackgroundSaves { get; private set; }

    /// <summary>Starts the writer thread if it is not running yet (the runtime does it when it is made).</summary>
    public void PrepareBackgroundSaves()
    {
        if (writerThread != null) return;
        writerThread = new Thread(RunWriter) { IsBackground = true, Name = "Preferences writer" };
        writerThread.Start();
    }

    void RunWriter()
    {
        while (true)
        {
            signal.Wait();
            WriteHandedOver();
        }
    }

    /// <summary>Waits until every text handed to the worker has been written (or has failed); starts no write itself.</summary>
    public void WaitForWrites()
    {
        while (true)
        {
            lock (writeLock)
                lock (gate)
                    if (!workerQueued) return;
            Thread.Sleep(1);
        }
    }

    // The worker: writes the newest handed-over text until none is left.
    void WriteHandedOver()
    {
        while (true)
        {
            lock (writeLock)
            {
                int length, version;
                lock (gate)
                {
                    if (!hasPending)
                    {
                        WriterAllocatedBytes = GC.GetAllocatedBytesForCurrentThread();
                        workerQueued = false;
                        return;
                    }
                    (writing, pending) = (pending, writing);
                    length = pendingLength;
                    version = pendingVersion;
                    hasPending = false;
                }
                try
                {
                    if (WriteFile(writing.AsSpan(0, length))) Volatile.Write(ref savedVersion, version);
                }
                catch (Exception e)
                {
                    // Nothing may escape a worker thread: the store stays dirty and the next save tries again.
                    ReportSaveFailure(e.Message);
                }
            }
        }
    }

    // The durable sequence, under writeLock; false (logged once) when the disk refused it.
    bool WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (!folderMade) files.CreateFolder(folder);
            folderMade = true;
            WriteDurably(TempPath, bytes);
            bool first = onDisk == null;
            if (!first) SaveBackup(onDisk.AsSpan(0, onDiskLength));
            files.Move(TempPath, FilePath, overwrite: true);
            Remember(bytes);
            // A first save has no earlier state to keep: the backup starts as its copy, so one bad byte in the only
            // file never costs the player everything.
            if (first) SaveBackup(bytes);
            saveFailedReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            folderMade = false;
            ReportSaveFailure(e.Message);
            return false;
        }
    }

    // Once until a save lands again, under writeLock: a full disk retried every second says so once.
    void ReportSaveFailure(string why)
    {
        if (!saveFailedReported) log.Error($"Preferences could not be saved to {FilePath} ({why}); keeping them in memory and retrying");
        saveFailedReported = true;
    }

    // The backup is a convenience: failing to write it never stops the save itself.
    void SaveBackup(ReadOnlySpan<byte> previous)
    {
        try
        {
            WriteDurably(BackupTempPath, previous);
            files.Move(BackupTempPath, BackupPath, overwrite: true);
            backupFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!backupFailedReported) log.Error($"Preferences backup {BackupPath} could not be written ({e.Message})");
            backupFailedReported = true;
        }
    }

    void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        var file = files.OpenToWrite(path);
        try
        {
            files.Write(file, bytes);
            files.FlushToDisk(file);
        }
        finally
        {
            files.Close(file);
        }
    }

    ReadOnlySpan<byte> Serialise()
    {
        int n = values.Count;
        if (sortedKeys.Length < n) sortedKeys = new string[Math.Max(n, sortedKeys.Length * 2)];
        values.Keys.CopyTo(sortedKeys, 0);
        // Through a comparison made once: sorting with a comparer object makes a delegate every call.
        sortedKeys.AsSpan(0, n).Sort(OrdinalOrder);
        text.ResetWrittenCount();
        writer.Reset(text);
        writer.WriteStartObject();
        for (int i = 0; i < n; i++) writer.WriteNumber(sortedKeys[i], values[sortedKeys[i]]);
        writer.WriteEndObject();
        writer.Flush();
        Array.Clear(sortedKeys, 0, n);
        return text.WrittenSpan;
    }

    // Keeps a copy of what the file now holds, in a buffer that grows only when a save outgrows it.
    void Remember(ReadOnlySpan<byte> bytes)
    {
        if (onDisk == null || onDisk.Length < bytes.Length) onDisk = new byte[Math.Max(bytes.Length, 4096)];
        bytes.CopyTo(onDisk);
        onDiskLength = bytes.Length;
    }

    void Load()
    {
        TryDelete(BackupTempPath);
        var tempKind = files.KindOf(TempPath);
        if (tempKind == FileKind.Regular)
        {
            // A save interrupted before its rename: with the real file present that file is the last complete save;
            // without one (the very first save) a complete temporary file is all there is.
            if (files.KindOf(FilePath) == FileKind.Missing && TryRead(TempPath, out _) && TryMove(TempPath, FilePath))
            {
                log.Error($"Preferences file {FilePath} was missing; recovered the save that was being written");
                return;
            }
            values.Clear();
            onDisk = null;
            TryDelete(TempPath);
        }
        else if (tempKind != FileKind.Missing)
        {
            // A folder or device in the temporary file's place would fail every save.
            MoveAside(TempPath, "is not a regular file");
        }

        var mainKind = files.KindOf(FilePath);
        if (mainKind != FileKind.Missing)
        {
            if (TryRead(FilePath, out var problem)) return;
            var aside = MoveAside(FilePath, null);
            string where = aside != null ? "moved to " + aside : "could not move it aside";
            if (TryRead(BackupPath, out _))
            {
                log.Error($"Preferences file {FilePath} was unreadable ({problem}); {where} and restored the last good copy");
                onDisk = null;
                changes++;
                return;
            }
            log.Error($"Preferences file {FilePath} was unreadable ({problem}); {where}, starting from defaults");
            values.Clear();
            return;
        }
        if (files.KindOf(BackupPath) == FileKind.Missing) return;
        if (TryRead(BackupPath, out var backupProblem))
        {
            log.Error($"Preferences file {FilePath} was missing; restored the last good copy");
            onDisk = null;
            changes++;
            return;
        }
        log.Error($"Preferences backup {BackupPath} is unreadable ({backupProblem}); starting from defaults");
    }

    /// <summary>Reads one candidate file into the store; on any problem the store is left empty.</summary>
    bool TryRead(string path, out string problem)
    {
        values.Clear();
        onDisk = null;
        if (!files.TryRead(path, MaxFileBytes, out var bytes, out problem)) return false;
        try
        {
            if (!Parse(bytes, path, out problem)) { values.Clear(); return false; }
            onDisk = bytes;
            onDiskLength = bytes.Length;
            return true;
        }
        catch (Exception e)
        {
            // The JSON reader throws more than JsonException for bad text (invalid UTF-8 or a lone surrogate in a key).
            problem = "not valid JSON text: " + FirstSentence(e.Message);
            values.Clear();
            return false;
        }
    }

    bool Parse(byte[] bytes, string path, out string problem)
    {
        problem = "";
        if (bytes.Length == 0) { problem = "the file is empty"; return false; }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 }); }
        catch (JsonException e) { problem = "not valid JSON: " + FirstSentence(e.Message); return false; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            int skipped = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (values.Count >= MaxKeys) { problem = $"more than {MaxKeys} keys"; return false; }
                string name = p.Name;
                if (name.Length > MaxKeyLength || !IsWellFormed(name) || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    skipped++;
                    continue;
                }
                values[name] = v;
            }
            if (skipped > 0) log.Error($"Preferences file {path}: ignored {skipped} entries that were not whole numbers");
        }
        return true;
    }

    // A key that could not be written back (a lone surrogate) would make every later save fail.
    static bool IsWellFormed(string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return (dot > 0 ? message[..dot] : message.TrimEnd('.')).ReplaceLineEndings(" ");
    }

    /// <summary>Renames a bad file to a unique ".corrupt-" name and deletes all but the newest few; null if it could not be moved.</summary>
    string? MoveAside(string path, string? why)
    {
        string aside = AsideName();
        try { files.Move(path, aside, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not move {path} aside ({e.Message})");
            return null;
        }
        if (why != null) log.Error($"Preferences file {path} {why}; moved to {aside}");
        PruneCorruptCopies();
        return aside;
    }

    // Names carry the time to the millisecond and always sort after every copy already there (even when the clock
    // went back, or several starts fell in one millisecond), so the oldest sort first.
    string AsideName()
    {
        string name = FilePath + CorruptInfix + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff");
        string[] copies = CorruptCopies();
        string last = copies.Length > 0 ? copies[^1] : "";
        string stem = StringComparer.Ordinal.Compare(name, last) > 0 ? name : last;
        string aside = stem;
        for (int n = 2; StringComparer.Ordinal.Compare(aside, last) <= 0 || files.KindOf(aside) != FileKind.Missing; n++)
            aside = stem + "-" + n.ToString("D3");
        return aside;
    }

    string[] CorruptCopies()
    {
        string[] copies;
        try { copies = files.List(folder, Path.GetFileName(FilePath) + CorruptInfix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
        Array.Sort(copies, StringComparer.Ordinal);
        return copies;
    }

    void PruneCorruptCopies()
    {
        string[] copies = CorruptCopies();
        if (copies.Length <= KeptCorruptCopies) return;
        for (int i = 0; i < copies.Length - KeptCorruptCopies; i++)
            if (files.KindOf(copies[i]) != FileKind.Directory) TryDelete(copies[i]);
    }

    bool TryMove(string from, string to)
    {
        try { files.Move(from, to, overwrite: false); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    void TryDelete(string path)
    {
        try { if (files.KindOf(path) is FileKind.Regular or FileKind.Special) files.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
