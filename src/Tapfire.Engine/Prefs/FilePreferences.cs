using System.Text;
using System.Text.Json;
using Tapfire.Engine.Logging;

namespace Tapfire.Engine.Prefs;

/// <summary>
/// Preferences in a JSON file of integer values. Saving writes a temporary file, flushes it to disk and renames it
/// over the old one (keeping the previous good file as a backup), so a crash never leaves a half-written store.
/// A corrupt or hostile file is moved aside and the backup, or the defaults, are used instead.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const long MaxFileBytes = 1 << 20;
    public const int MaxKeys = 10_000;
    public const int MaxKeyLength = 256;

    readonly Dictionary<string, int> values = new();
    readonly Log log;
    bool saveFailedReported;

    public FilePreferences(string path, Log log)
    {
        FilePath = path;
        this.log = log;
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        IsDirty = true;
    }

    public void Save()
    {
        if (!IsDirty) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialise(values);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            saveFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!saveFailedReported) log.Error($"Preferences could not be saved to {FilePath} ({e.Message}); keeping them in memory and retrying");
            saveFailedReported = true;
        }
    }

    internal static byte[] Serialise(Dictionary<string, int> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        return ms.ToArray();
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
