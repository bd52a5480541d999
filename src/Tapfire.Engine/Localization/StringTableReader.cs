/*
 * Turns the text of one language file into a StringTable, collecting a message for each line it
 * must leave out instead of throwing. Read walks the lines once: TrySplitForm checks the key and
 * finds its form, TryUnescape decodes the text, and TextTemplate parses the result. The two forms
 * of a key are gathered in separate dictionaries and joined only after the loop, so they may come
 * in either order and far apart. The methods share no state; everything lives in Read's locals.
 */
using System.Text;

namespace Tapfire.Engine.Localization;

/// <summary>
/// Reads a string table from its text: one <c>key = text</c> a line, <c>#</c> comment lines, <c>key[one]</c> and
/// <c>key[other]</c> for a text that depends on a count, and <c>@one N ...</c> for the counts that take the one form.
/// A text is trimmed unless it is wrapped in double quotes; <c>\n</c> is a line break, <c>\\</c> a backslash and
/// <c>\"</c> a quote. A line that cannot be read is left out and described; the other lines still count.
/// </summary>
public static class StringTableReader
{
    /// <summary>More lines than any table of the game needs; the rest of a file past them is left out.</summary>
    public const int MaxEntries = 4000;

    /// <summary>
    /// Measured before trimming, so surrounding spaces count; blank and comment lines are skipped
    /// before the check and may be longer.
    /// </summary>
    public const int MaxLineLength = 2000;

    /// <summary>
    /// Messages are added to the caller's list, which is not cleared first.
    /// </summary>
    public static StringTable Read(string text, List<string> problems)
    {
        var others = new Dictionary<string, TextTemplate>(StringComparer.Ordinal);
        var ones = new Dictionary<string, TextTemplate>(StringComparer.Ordinal);
        // Keyed by form, with "[one]" appended for the one form; a valid key holds no '[', so the
        // two forms cannot collide.
        var lineOf = new Dictionary<string, int>(StringComparer.Ordinal);
        // Staying null makes StringTable use its default, the number 1.
        double[]? oneCounts = null;
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            string line = raw.TrimEnd('\r');
            // Trim does not remove a byte order mark, which would otherwise become part of the
            // first key or hide a leading '#'.
            if (number == 1 && line.StartsWith('\uFEFF')) line = line[1..];
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            if (line.Length > MaxLineLength) { problems.Add($"line {number}: longer than {MaxLineLength} characters"); continue; }
            if (trimmed[0] == '@')
            {
                if (!TryReadOnes(trimmed, out oneCounts)) problems.Add($"line {number}: '@one' takes whole numbers, such as '@one 1'");
                continue;
            }
            // Only the first '=' splits, so "a = b = c" gives key "a" and text "b = c".
            int eq = line.IndexOf('=');
            if (eq < 0) { problems.Add($"line {number}: no '=' between a key and its text"); continue; }
            string name = line[..eq].Trim();
            if (!TrySplitForm(name, out string key, out bool isOne))
            {
                problems.Add($"line {number}: '{Shorten(name)}' is not a key (letters, digits, '.', '_', '-', then [one] or [other])");
                continue;
            }
            // Trimming comes before unquoting, so spaces inside the quotes survive.
            if (!TryUnescape(line[(eq + 1)..].Trim(), out string value, out string why)
                || !TextTemplate.TryParse(value, out var template, out why))
            {
                problems.Add($"line {number}: {key}: {why}");
                continue;
            }
            var into = isOne ? ones : others;
            string formKey = isOne ? key + "[one]" : key;
            // The first line with a form wins.
            if (into.ContainsKey(key)) { problems.Add($"line {number}: {formKey} is already on line {lineOf[formKey]}"); continue; }
            // Counts forms, not keys: a text with both forms uses two of the places.
            if (others.Count + ones.Count >= MaxEntries) { problems.Add($"line {number}: more than {MaxEntries} texts; the rest are left out"); break; }
            into.Add(key, template);
            lineOf[formKey] = number;
        }

        // The general form decides which keys exist; a missing one form stays null, and Pick then
        // falls back to the general form.
        var entries = new Dictionary<string, TextEntry>(others.Count, StringComparer.Ordinal);
        foreach (var (key, other) in others) entries.Add(key, new TextEntry(other, ones.GetValueOrDefault(key)));
        foreach (var key in ones.Keys)
            if (!others.ContainsKey(key)) problems.Add($"line {lineOf[key + "[one]"]}: {key}[one] has no {key}[other]");
        return new StringTable(entries, oneCounts);
    }

    static bool TryReadOnes(string line, out double[]? counts)
    {
        counts = null;
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts[0] != "@one" || parts.Length < 2) return false;
        var found = new double[parts.Length - 1];
        for (int i = 1; i < parts.Length; i++)
        {
            // NumberStyles.None takes digits only, so "-1" and "1.5" fail.
            if (!long.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n)) return false;
            found[i - 1] = n;
        }
        counts = found;
        return true;
    }

    /// <summary>
    /// "coins" and "coins[other]" both give key "coins" with isOne false, so having both is a
    /// duplicate.
    /// </summary>
    static bool TrySplitForm(string name, out string key, out bool isOne)
    {
        isOne = false;
        key = name;
        int open = name.IndexOf('[');
        if (open >= 0)
        {
            string form = name[open..];
            if (form == "[one]") isOne = true;
            else if (form != "[other]") return false;
            key = name[..open];
        }
        if (key.Length == 0 || key.Length > 100) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_' && c != '-') return false;
        return true;
    }

    static bool TryUnescape(string value, out string text, out string problem)
    {
        problem = "";
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        else if (value.StartsWith('"')) { text = ""; problem = "a quote that opens and never closes"; return false; }
        if (value.IndexOf('\\') < 0) { text = value; return true; }
        var b = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\') { b.Append(value[i]); continue; }
            // A backslash at the very end gets '\0' and so lands in the default case.
            char next = i + 1 < value.Length ? value[i + 1] : '\0';
            switch (next)
            {
                case 'n': b.Append('\n'); break;
                case '\\': b.Append('\\'); break;
                case '"': b.Append('"'); break;
                default: text = ""; problem = "a '\\' that is not \\n, \\\\ or \\\""; return false;
            }
            // Skips the escaped character, so \\n yields a backslash and an n, not a line break.
            i++;
        }
        text = b.ToString();
        return true;
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
