using Tapfire.Engine.Logging;

namespace Tapfire.Engine.Localization;

/// <summary>
/// The texts the screens show, in the language in use: a key is looked up in that language's table, then in the
/// fallback table (the game's first language); a key in neither shows its name and is logged once. Changing the
/// language bumps <see cref="Version"/>, and every <see cref="LocalText"/> writes its words again.
/// </summary>
public sealed class TextCatalog
{
    readonly Log log;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    StringTable table = StringTable.Empty, fallback = StringTable.Empty;

    public TextCatalog(Log log) => this.log = log;

    /// <summary>The code of the language in use ("en", "de", ...); empty until one is chosen.</summary>
    public string Language { get; private set; } = "";

    /// <summary>Bumped at every change of language or tables.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after a change of language or tables.</summary>
    public event Action? Changed;

    /// <summary>Shows <paramref name="language"/>'s <paramref name="texts"/>, any key they lack from <paramref name="fallbackTexts"/>.</summary>
    public void Use(string language, StringTable texts, StringTable fallbackTexts)
    {
        if (language == Language && ReferenceEquals(texts, table) && ReferenceEquals(fallbackTexts, fallback)) return;
        Language = language;
        table = texts;
        fallback = fallbackTexts;
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Whether either table has <paramref name="key"/>.</summary>
    public bool Has(TextKey key) => table.TryGet(key.Name, out _) || fallback.TryGet(key.Name, out _);

    /// <summary>The text of <paramref name="key"/> with no numbers (the general form as written).</summary>
    public string Get(TextKey key) => Find(key, out var from) is { } e ? from.Pick(e, double.NaN).Source : key.Name;

    /// <summary>The text of <paramref name="key"/> with its numbers, as a new string (toasts, messages).</summary>
    public string Get(TextKey key, double first) => Make(key, stackalloc double[] { first });

    public string Get(TextKey key, double first, double second) => Make(key, stackalloc double[] { first, second });

    string Make(TextKey key, scoped ReadOnlySpan<double> numbers)
    {
        var buffer = TextBuffer.Start();
        Write(ref buffer, key, numbers);
        return buffer.Written.ToString();
    }

    /// <summary>Writes the text of <paramref name="key"/> with <paramref name="numbers"/>, its form chosen by the last of them.</summary>
    public void Write(ref TextBuffer into, TextKey key, scoped ReadOnlySpan<double> numbers)
    {
        if (Find(key, out var from) is not { } entry)
        {
            into.Append(key.Name);
            return;
        }
        var form = from.Pick(entry, numbers.IsEmpty ? double.NaN : numbers[^1]);
        form.WriteTo(ref into, numbers);
    }

    TextEntry? Find(TextKey key, out StringTable from)
    {
        string name = key.Name ?? "";
        if (table.TryGet(name, out var entry)) { from = table; return entry; }
        if (fallback.TryGet(name, out entry)) { from = fallback; return entry; }
        from = fallback;
        lock (reported)
            if (reported.Add(name)) log.Error($"Text '{name}' is in no string table; its key is shown");
        return null;
    }
}
