using Raylib_cs;

namespace Tapfire.Desktop.Ui;

/// <summary>
/// Textures for image paths, loaded once per path. A file rewritten in place (each screen capture) is reloaded when its
/// stamp changes; the stamp is looked at no more than every <see cref="CheckInterval"/> seconds while the image shows,
/// and at once when it shows again after a break. A path that cannot be drawn is logged once and reported as missing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const double CheckInterval = 0.5;    // seconds between looks at a shown file's stamp
    public const double IdleUnload = 10;        // seconds unused before a texture is unloaded

    sealed class Entry
    {
        public Texture2D Texture;
        public bool Loaded;
        public FileStamp? Stamp;
        public bool Tried;
        public double LastCheck, LastUsed;
    }

    readonly ITextureSource source;
    readonly Action<string> log;
    readonly Dictionary<string, Entry> entries = new();
    readonly HashSet<string> reported = new();
    readonly List<string> idle = new();
    double lastSweep;

    public TextureCache(ITextureSource source, Action<string> log)
    {
        this.source = source;
        this.log = log;
    }

    /// <summary>Paths currently held (loaded or known to fail).</summary>
    public int Count => entries.Count;

    /// <summary>The texture for <paramref name="path"/> at real time <paramref name="now"/> (seconds); false means draw the plain shape.</summary>
    public bool TryGet(string path, double now, out Texture2D texture)
    {
        if (!entries.TryGetValue(path, out var entry))
        {
            entry = new Entry();
            entries.Add(path, entry);
            Refresh(path, entry, now);
        }
        else if (NeedsCheck(now, entry.LastCheck, entry.LastUsed))
        {
            Refresh(path, entry, now);
        }
        entry.LastUsed = now;
        texture = entry.Texture;
        return entry.Loaded;
    }

    /// <summary>Whether to look at the file again: the interval has passed, or the image was not shown for a while.</summary>
    public static bool NeedsCheck(double now, double lastCheck, double lastUsed) =>
        now - lastCheck >= CheckInterval || now - lastUsed >= CheckInterval;

    void Refresh(string path, Entry entry, double now)
    {
        entry.LastCheck = now;
        var stamp = source.Stamp(path);
        if (entry.Tried && stamp == entry.Stamp) return;
        entry.Tried = true;
        entry.Stamp = stamp;
        if (entry.Loaded) source.Unload(entry.Texture);
        entry.Loaded = false;
        entry.Texture = default;
        if (stamp == null) { Report(path, "not found"); return; }
        if (source.TryLoad(path, out var texture))
        {
            entry.Texture = texture;
            entry.Loaded = true;
        }
        else Report(path, "not a readable picture");
    }

    void Report(string path, string why)
    {
        if (reported.Add(path)) log("Image " + path + ": " + why + "; drawing a plain shape");
    }

    /// <summary>Unloads textures not used for <see cref="IdleUnload"/> seconds; cheap to call every frame.</summary>
    public void Sweep(double now)
    {
        if (now - lastSweep < 1) return;
        lastSweep = now;
        idle.Clear();
        foreach (var pair in entries)
            if (now - pair.Value.LastUsed >= IdleUnload) idle.Add(pair.Key);
        for (int i = 0; i < idle.Count; i++) Drop(idle[i]);
    }

    /// <summary>Unloads everything (a new scene).</summary>
    public void Clear()
    {
        foreach (var pair in entries)
            if (pair.Value.Loaded) source.Unload(pair.Value.Texture);
        entries.Clear();
    }

    void Drop(string path)
    {
        if (entries.Remove(path, out var entry) && entry.Loaded) source.Unload(entry.Texture);
    }

    public void Dispose() => Clear();
}
