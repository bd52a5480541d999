using System.Collections.Concurrent;
using System.Text;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Storage;

namespace Tapfire.Game.Language;

/// <summary>
/// The string tables, one file a language in content/strings beside the game assembly ("de.txt"), each read once a
/// process and shared by every runtime. A table that cannot be read or is not text logs one line and leaves its
/// language showing English; a line that cannot be read logs a line and leaves that text to English. The English
/// table is also built into the assembly, so the game has its words with the folder gone.
/// </summary>
public static class StringFiles
{
    /// <summary>Far more than the largest table; a bigger file is not read at all.</summary>
    public const long MaxFileBytes = 256 * 1024;

    const string ResourcePrefix = "Tapfire.Game.strings.";

    static readonly ConcurrentDictionary<string, (StringTable Table, string[] Problems)> loaded = new(StringComparer.Ordinal);

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "strings");

    /// <summary>The table of <paramref name="language"/> from the default folder, read on first use; its problems go to <paramref name="logError"/>.</summary>
    public static StringTable Shared(LanguageInfo language, Action<string> logError)
    {
        var (table, problems) = SharedWithProblems(language);
        foreach (var line in problems) logError(line);
        return table;
    }

    /// <summary>
    /// The table of <paramref name="language"/> from the default folder with the lines its reading logged, kept so
    /// that each game that uses it can log them (the first reader may be a rehearsal whose log nobody reads).
    /// </summary>
    public static (StringTable Table, string[] Problems) SharedWithProblems(LanguageInfo language) =>
        loaded.GetOrAdd(language.Code, _ =>
        {
            var problems = new List<string>();
            var table = Load(language, problems.Add);
            return (table, problems.ToArray());
        });

    /// <summary>Reads the table of <paramref name="language"/> from <paramref name="folder"/> (the default folder when null).</summary>
    public static StringTable Load(LanguageInfo language, Action<string> logError, string? folder = null)
    {
        string name = language.Code + ".txt";
        string path = Path.Combine(folder ?? DefaultFolder, name);
        bool english = language.Code == Languages.English.Code;
        string? text = null;
        if (!BoundedFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string problem))
            logError($"String table {path} cannot be read ({problem}); {(english ? "using the built-in English texts" : "showing English")}");
        else if (!TryDecode(bytes, out text))
            logError($"String table {path} is not UTF-8 text; {(english ? "using the built-in English texts" : "showing English")}");
        if (text == null)
            return english ? Read(ReadEmbedded(name) ?? "", "built-in " + name, logError) : StringTable.Empty;
        var table = Read(text, path, logError);
        if (english) return table;
        return Checked(table, SharedWithProblems(Languages.English).Table, path, logError);
    }

    /// <summary>Reads a table's text; each line it leaves out is logged with <paramref name="source"/>.</summary>
    public static StringTable Read(string text, string source, Action<string> logError)
    {
        var problems = new List<string>();
        var table = StringTableReader.Read(text, problems);
        Report(problems, source, logError);
        return table;
    }

    // A translation that shows a number its English text is never given would show a hole: English is used there.
    static StringTable Checked(StringTable table, StringTable english, string source, Action<string> logError)
    {
        var problems = new List<string>();
        var kept = table.KeepMatching(english, problems);
        Report(problems, source, logError);
        return kept;
    }

    const int MostReported = 10;

    static void Report(List<string> problems, string source, Action<string> logError)
    {
        for (int i = 0; i < problems.Count && i < MostReported; i++)
            logError($"String table {source}: {problems[i]}; that text is shown in English");
        if (problems.Count > MostReported) logError($"String table {source}: {problems.Count - MostReported} more lines left out");
    }

    static bool TryDecode(byte[] bytes, out string? text)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span);
            return text.IndexOf('\0') < 0;
        }
        catch (DecoderFallbackException)
        {
            text = null;
            return false;
        }
    }

    static string? ReadEmbedded(string name)
    {
        using Stream? stream = typeof(StringFiles).Assembly.GetManifestResourceStream(ResourcePrefix + name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
