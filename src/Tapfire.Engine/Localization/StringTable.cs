namespace Tapfire.Engine.Localization;

/// <summary>
/// The texts of one language by key, as read by <see cref="StringTableReader"/>. A text with a count picks its form
/// by the last number it is given: the one form for the numbers the table lists as one (<c>@one 1</c>, the default;
/// <c>@one 0 1</c> where none and one of a thing read alike), else the general form.
/// </summary>
public sealed class StringTable
{
    readonly Dictionary<string, TextEntry> entries;
    readonly double[] ones;

    public StringTable(Dictionary<string, TextEntry> entries, double[]? ones = null)
    {
        this.entries = entries;
        this.ones = ones ?? new double[] { 1 };
    }

    /// <summary>A table with no texts: every key falls through to the next table.</summary>
    public static StringTable Empty { get; } = new(new Dictionary<string, TextEntry>());

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>The numbers that take the one form.</summary>
    public ReadOnlySpan<double> Ones => ones;

    public bool TryGet(string key, out TextEntry entry) => entries.TryGetValue(key, out entry!);

    /// <summary>The form of <paramref name="entry"/> for <paramref name="count"/>.</summary>
    public TextTemplate Pick(TextEntry entry, double count) =>
        entry.One != null && Array.IndexOf(ones, count) >= 0 ? entry.One : entry.Other;

    /// <summary>
    /// This table without the texts that would show a number the reference's text of the same key is never given
    /// (a place the code fills with nothing); each one left out is described in <paramref name="problems"/>.
    /// </summary>
    public StringTable KeepMatching(StringTable reference, List<string> problems)
    {
        var kept = new Dictionary<string, TextEntry>(entries.Count);
        foreach (var (key, entry) in entries)
        {
            if (reference.TryGet(key, out var model) && entry.Places > model.Places)
                problems.Add($"{key}: shows {{{entry.Places - 1}}}, which this text never has");
            else kept.Add(key, entry);
        }
        return new StringTable(kept, ones);
    }
}
