using Tapfire.Engine.Localization;
using Tapfire.Game.Language;

namespace Tapfire.Game.Level.Data;

/// <summary>One value a level file's problem names: written in as it is, or (a usage line) the text of another key.</summary>
public readonly record struct ProblemWord(string Name, string Value, bool IsKey = false);

/// <summary>
/// A level file that cannot be used, with the file, the 1-based line (0 for the whole file) and the problem: a text of
/// the string tables (<see cref="Key"/>, with <see cref="Words"/> for its names in braces and <see cref="Count"/> for
/// its number), so that the arenas page says it in the player's language; <see cref="Problem"/> and the message are
/// the English, for logs and the level checker.
/// </summary>
public sealed class LevelFormatException : Exception
{
    readonly ProblemWord[] words;

    public LevelFormatException(string file, int line, string key, params ProblemWord[] words) : this(file, line, key, null, words) { }

    public LevelFormatException(string file, int line, string key, int? count, params ProblemWord[] words)
    {
        File = file;
        Line = line;
        Key = TextKey.Of(key);
        Count = count;
        this.words = words;
    }

    public string File { get; }
    public int Line { get; }
    public TextKey Key { get; }
    public int? Count { get; }
    public IReadOnlyList<ProblemWord> Words => words;

    /// <summary>What a developer's words add in English only (why the file system would not give the file).</summary>
    public string? Detail { get; init; }

    public string Problem => Say(GameTexts.EnglishOnly) + (Detail != null ? " (" + Detail + ")" : "");

    public override string Message => Line > 0 ? $"{File}:{Line}: {Problem}" : $"{File}: {Problem}";

    /// <summary>The problem in the language of <paramref name="texts"/>.</summary>
    public string Say(TextCatalog texts)
    {
        string form = Count is int n ? texts.Get(Key, n) : texts.Get(Key);
        // In one pass, so that a file's word that looks like a name ("{List}") is shown as it is.
        var said = new System.Text.StringBuilder(form.Length + 32);
        for (int i = 0; i < form.Length; i++)
        {
            if (form[i] == '{' && Find(form, i) is { } word)
            {
                said.Append(word.IsKey ? texts.Get(TextKey.Of(word.Value)) : word.Value);
                i += word.Name.Length + 1;
            }
            else said.Append(form[i]);
        }
        return said.ToString();
    }

    ProblemWord? Find(string form, int open)
    {
        foreach (var word in words)
            if (string.CompareOrdinal(form, open + 1, word.Name, 0, word.Name.Length) == 0 && open + word.Name.Length + 1 < form.Length
                && form[open + word.Name.Length + 1] == '}')
                return word;
        return null;
    }
}
