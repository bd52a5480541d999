using Tapfire.Engine.Storage;

namespace Tapfire.Game.Level.Data;

/// <summary>
/// The player's own arenas: every *.txt in the "levels" folder of the data folder, in file-name order, read with the
/// same bounds as the shipped levels (regular files only, at most <see cref="LevelRules.MaxFileBytes"/> each, at most
/// <see cref="LevelRules.MaxLevels"/> files) and checked by the same parser. A file that does not load keeps its
/// place with its error, one log line each; nothing here touches the shipped levels.
/// </summary>
public static class CustomArenas
{
    public const string FolderName = "levels";

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public static IReadOnlyList<CustomArena> Load(string dataFolder, Action<string> logError)
    {
        string folder = FolderIn(dataFolder);
        string[] names = List(folder, logError);
        var result = new List<CustomArena>(names.Length);
        foreach (string name in names) result.Add(LoadOne(Path.Combine(folder, name), logError));
        return result;
    }

    /// <summary>Reads and checks one arena file; a problem is logged once and kept on the entry.</summary>
    public static CustomArena LoadOne(string path, Action<string> logError)
    {
        string name = Path.GetFileName(path);
        if (!BoundedFile.TryRead(path, LevelRules.MaxFileBytes, out byte[] bytes, out string problem))
        {
            var unreadable = new LevelFormatException(name, 0, "arena.error.unreadable") { Detail = problem };
            logError("Arena file skipped: " + unreadable.Message);
            return new CustomArena(name, null, unreadable);
        }
        if (LevelTemplateParser.TryParse(name, LevelLibrary.Decode(bytes), out LevelTemplate? level, out LevelFormatException? e))
            return new CustomArena(name, level, null);
        logError("Arena file skipped: " + e!.Message);
        return new CustomArena(name, null, e);
    }

    static string[] List(string folder, Action<string> logError)
    {
        try
        {
            if (BoundedFile.KindOf(folder) != FileKind.Directory) return Array.Empty<string>();
            string[] paths = Directory.GetFileSystemEntries(folder, "*.txt");
            for (int i = 0; i < paths.Length; i++) paths[i] = Path.GetFileName(paths[i]);
            Array.Sort(paths, StringComparer.Ordinal);
            if (paths.Length > LevelRules.MaxLevels)
            {
                logError($"{paths.Length} arena files in '{folder}'; only the first {LevelRules.MaxLevels} are read");
                paths = paths[..LevelRules.MaxLevels];
            }
            return paths;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"Arena folder '{folder}' cannot be listed ({e.Message})");
            return Array.Empty<string>();
        }
    }
}
