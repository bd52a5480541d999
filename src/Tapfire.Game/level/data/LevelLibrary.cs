using System.Text;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Storage;

namespace Tapfire.Game.Level.Data;

/// <summary>
/// The ordered level templates: every *.txt in content/levels beside the game assembly, in file-name order, or the
/// copies embedded in the assembly when that folder is missing or empty. A file that cannot be read or parsed logs one
/// error line and keeps its place in the order, so later indices never shift: it is replaced by the embedded copy of
/// the same name when that one is valid, otherwise by <see cref="LevelTemplate.Fallback"/>. So does a name that
/// is a folder or device instead of a file, and a shipped file that is missing while later ones are there. In a
/// folder of the game's own levels only the names of <see cref="ShippedLevels"/> are levels: any other file there is
/// reported and left out.
/// </summary>
public sealed class LevelLibrary
{
    const string ResourcePrefix = "Tapfire.Game.levels.";

    static LevelLibrary? shared;

    readonly LevelTemplate[] levels;

    LevelLibrary(LevelTemplate[] levels) => this.levels = levels;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public int Count => levels.Length;

    public LevelTemplate this[int index] => levels[index];

    public IReadOnlyList<LevelTemplate> Levels => levels;

    /// <summary>The template for a stored level number, clamped into 0 … Count − 1.</summary>
    public LevelTemplate AtClamped(int index) => levels[Math.Clamp(index, 0, levels.Length - 1)];

    /// <summary>
    /// The library from the default folder, loaded on first use and kept for the rest of the run. The parsed levels
    /// are never changed, so every runtime and thread reads this one copy; two first uses at once may both load,
    /// and the first to finish is kept.
    /// </summary>
    public static LevelLibrary Shared(Log log) =>
        Volatile.Read(ref shared) ?? Interlocked.CompareExchange(ref shared, Load(log.Error), null) ?? shared!;

    /// <summary>Loads the levels from <paramref name="folder"/> (the default folder when null), errors to the engine log.</summary>
    public static LevelLibrary Load(Log log, string? folder = null) => Load(log.Error, folder);

    /// <summary>Loads the levels from <paramref name="folder"/> (the default folder when null).</summary>
    public static LevelLibrary Load(Action<string> logError, string? folder = null)
    {
        folder ??= DefaultFolder;
        string[] entries = ListEntries(folder, logError);
        if (entries.Length == 0)
        {
            logError($"No level files in '{folder}'; using the levels built into the game");
            return LoadEmbedded(logError);
        }

        string[] names = SlotNames(entries, logError);
        if (names.Length > LevelRules.MaxLevels)
        {
            logError($"{names.Length} level files in '{folder}'; only the first {LevelRules.MaxLevels} are used");
            names = names[..LevelRules.MaxLevels];
        }
        var result = new List<LevelTemplate>(names.Length);
        foreach (string name in names)
        {
            string path = Path.Combine(folder, name);
            if (!BoundedFile.TryRead(path, LevelRules.MaxFileBytes, out byte[] bytes, out string problem))
            {
                result.Add(Replace(name, $"{name}: cannot be read ({problem})", logError));
                continue;
            }
            if (LevelTemplateParser.TryParse(name, Decode(bytes), out LevelTemplate? level, out LevelFormatException? error))
            {
                result.Add(level!);
            }
            else
            {
                result.Add(Replace(name, error!.Message, logError));
            }
        }
        return new LevelLibrary(result.ToArray());
    }

    /// <summary>How many levels <see cref="Load(Action{string}, string?)"/> gives, from the folder listing alone: no file is read.</summary>
    public static int CountWithoutLoading(string? folder = null)
    {
        if (folder == null && shared != null) return shared.Count;
        string[] entries = ListEntries(folder ?? DefaultFolder, _ => { });
        return entries.Length == 0 ? Math.Max(1, EmbeddedNames().Length) : Math.Min(SlotNames(entries, _ => { }).Length, LevelRules.MaxLevels);
    }

    // Files, and folders or anything else that took a level file's name, so each keeps its slot.
    static string[] ListEntries(string folder, Action<string> logError)
    {
        try
        {
            if (BoundedFile.KindOf(folder) != FileKind.Directory) return Array.Empty<string>();
            string[] paths = Directory.GetFileSystemEntries(folder, "*.txt");
            for (int i = 0; i < paths.Length; i++) paths[i] = Path.GetFileName(paths[i]);
            return paths;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"Level folder '{folder}' cannot be listed ({e.Message})");
            return Array.Empty<string>();
        }
    }

    /// <summary>
    /// The folder's names in order; in a folder of the game's own levels, also every built-in name that sorts before
    /// the last of them: a shipped file that was deleted keeps its slot (filled by its built-in copy), so the levels
    /// after it keep their numbers.
    /// </summary>
    static string[] SlotNames(string[] entries, Action<string> logError)
    {
        Array.Sort(entries, StringComparer.Ordinal);
        string[] builtIns = EmbeddedNames();
        // A folder of the game's own levels: one that holds at least one shipped name. Other folders stay as they are.
        if (!Array.Exists(entries, ShippedLevels.IsShipped)) return entries;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string entry in entries)
        {
            if (ShippedLevels.IsShipped(entry)) names.Add(entry);
            else logError($"Level folder holds '{entry}', which is not one of the game's levels; left out (an arena of your own goes in the data folder's \"{CustomArenas.FolderName}\" folder)");
        }
        string last = names.Max!;
        foreach (string builtIn in builtIns)
        {
            if (StringComparer.Ordinal.Compare(builtIn, last) < 0) names.Add(builtIn);
        }
        var result = new string[names.Count];
        names.CopyTo(result);
        return result;
    }

    internal static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        // Bad bytes become replacement characters, which the parser reports as bad tokens with their line.
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>Loads only the copies embedded in the game assembly.</summary>
    public static LevelLibrary LoadEmbedded(Action<string> logError)
    {
        string[] names = EmbeddedNames();
        var result = new List<LevelTemplate>(names.Length);
        foreach (string name in names)
        {
            string? text = ReadEmbedded(name);
            LevelFormatException? error = null;
            if (text != null && LevelTemplateParser.TryParse(name, text, out LevelTemplate? level, out error))
            {
                result.Add(level!);
            }
            else
            {
                logError($"Built-in level is broken: {error?.Message ?? name + ": unreadable"}; using an open fallback arena");
                result.Add(LevelTemplate.Fallback(name));
            }
        }

        if (result.Count == 0)
        {
            logError("No built-in levels found; using an open fallback arena");
            result.Add(LevelTemplate.Fallback("fallback"));
        }
        return new LevelLibrary(result.ToArray());
    }

    static LevelTemplate Replace(string name, string problem, Action<string> logError)
    {
        string? text = ReadEmbedded(name);
        if (text != null && LevelTemplateParser.TryParse(name, text, out LevelTemplate? level, out _))
        {
            logError($"Level file skipped: {problem}; using the built-in copy");
            return level!;
        }
        logError($"Level file skipped: {problem}; using an open fallback arena");
        return LevelTemplate.Fallback(name);
    }

    static string[] EmbeddedNames()
    {
        var names = new List<string>();
        foreach (string resource in typeof(LevelLibrary).Assembly.GetManifestResourceNames())
        {
            // Only the shipped list: a stray file in the content folder when the game was built is no level either.
            if (resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) && ShippedLevels.IsShipped(resource[ResourcePrefix.Length..]))
                names.Add(resource[ResourcePrefix.Length..]);
        }
        names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }

    static string? ReadEmbedded(string name)
    {
        using Stream? stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(ResourcePrefix + name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
