/*
 * Holds the shipped translation files to the English one, checks that the font can draw them, and
 * pins how a language is picked and what happens when a file is bad. The comparison tests parse
 * the real files in the checkout with StringTableReader and gather faults in a list, so one run
 * reports them together. The loading tests go through StringFiles.Load with a temporary folder
 * instead, where a damaged German file can be put without touching the shipped one. There the
 * outcome is read from two things: which keys the returned table has, and which lines reached the
 * error callback.
 */
using System.Text;
using Tapfire.Engine.Localization;
using Tapfire.Game.Language;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Language;

public class StringTablesTests
{
    static readonly string ShippedFolder = Path.Combine(Checkout.Root, "src", "Tapfire.Game", "content", "strings");

    public static TheoryData<string> Translations => new() { "de", "fr", "es", "pt-BR" };

    /// <summary>
    /// Parse problems go into the caller's list instead of failing here, so one list can serve both
    /// the English table and the translation.
    /// </summary>
    static StringTable Read(string code, List<string> problems) =>
        StringTableReader.Read(File.ReadAllText(Path.Combine(ShippedFolder, code + ".txt")), problems);

    /// <summary>
    /// One is null when a text has no separate form for a count of one; the general form then
    /// stands alone.
    /// </summary>
    static IEnumerable<TextTemplate> Forms(TextEntry e) => e.One == null ? new[] { e.Other } : new[] { e.Other, e.One };

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_shipped_table_has_a_text_for_every_key_with_the_numbers_the_game_writes_in(string code)
    {
        var problems = new List<string>();
        var english = Read("en", problems);
        var table = Read(code, problems);
        // Parsing must be clean before keys are compared, or a line the reader refused could turn
        // up again below as a missing text.
        Assert.Empty(problems);
        var faults = new List<string>();
        foreach (var key in english.Keys)
        {
            english.TryGet(key, out var model);
            if (!table.TryGet(key, out var entry)) { faults.Add($"{key}: no text"); continue; }
            foreach (var form in Forms(entry))
                // (A text of spaces alone is put in quotes on purpose: the reader trims every other.)
                if (form.Source.Length == 0) faults.Add($"{key}: an empty form");
            // The general form shows every number the English text shows; the form for one may say "one" in words.
            for (int n = 0; n < model.Places; n++)
                if (model.Other.Shows(n) && !entry.Other.Shows(n)) faults.Add($"{key}: leaves out {{{n}}}");
            // Places is compared in this direction too, since the loop above only finds numbers
            // left out. A translation using {1} where English has {0} alone would ask for a value
            // that is not supplied.
            if (entry.Places > model.Places) faults.Add($"{key}: shows a number the game never gives it");
            if (CountTags(entry.Other.Source) != CountTags(model.Other.Source)) faults.Add($"{key}: not the same colour tags as English");
            // A name the game fills in ({Time}, {Action}) that a translation leaves out or misspells would show a hole or the braces.
            foreach (var form in Forms(entry))
                if (!Names(form.Source).SetEquals(Names(model.Other.Source))) faults.Add($"{key}: not the names in braces of English");
        }
        // The loop over English keys cannot see a key that exists in the translation alone, such
        // as a misspelt one, so the check runs the other way as well.
        foreach (var key in table.Keys)
            if (!english.TryGet(key, out _)) faults.Add($"{key}: not a key of the game");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Gives one more than the number of '&lt;': "a&lt;b&gt;c&lt;/b&gt;" splits into three pieces
    /// for two tags. The extra one cancels out because two such counts are compared with each
    /// other. Tag names and their order play no part.
    /// </summary>
    static int CountTags(string s) => s.Split('<').Length;

    /// <summary>
    /// Letters alone match, so {0} is left to the number checks. As a set, "{Time} {Time}" equals
    /// "{Time}", and word order may differ between languages, but {time} and {Time} are different
    /// names.
    /// </summary>
    static HashSet<string> Names(string s) =>
        System.Text.RegularExpressions.Regex.Matches(s, @"\{[A-Za-z]+\}").Select(m => m.Value).ToHashSet();

    [Fact]
    public void The_shipped_font_draws_every_character_of_the_five_tables()
    {
        var font = FontMetrics.Shipped();
        // A set reports a missing character once per language however often the text uses it.
        var missing = new SortedSet<string>();
        foreach (var language in Languages.All)
            foreach (char c in File.ReadAllText(Path.Combine(ShippedFolder, language.Code + ".txt")))
                if (c >= ' ' && !font.Draws(c)) missing.Add($"{language.Code}: U+{(int)c:X4} '{c}'");
        // Language names come from the Languages list and not from the string files, so they need
        // a pass of their own.
        foreach (var language in Languages.All)
            foreach (char c in language.Name)
                if (!font.Draws(c)) missing.Add($"{language.Name}: U+{(int)c:X4}");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("de_AT", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es-MX", "es")]
    [InlineData("pt-PT", "pt-BR")]     // any Portuguese reads the Brazilian table rather than English
    [InlineData("pt", "pt-BR")]
    [InlineData("en-GB", "en")]
    [InlineData("ja-JP", "en")]
    [InlineData("C", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_system_language_picks_a_shipped_table_or_English(string? culture, string code)
    {
        Assert.Equal(code, Languages.ForSystem(culture).Code);
        // With -1 as the saved value there is no choice, so Chosen must agree with ForSystem for
        // the same culture.
        Assert.Equal(code, Languages.Chosen(-1, culture).Code);
    }

    [Theory]
    [InlineData(1, "fr-FR", "de")]     // a choice the player saved wins over the system
    [InlineData(99, "fr-FR", "fr")]    // a saved value no build wrote counts as no choice
    public void A_saved_choice_wins_over_the_system_one(int saved, string culture, string code) =>
        Assert.Equal(code, Languages.Chosen(saved, culture).Code);

    /// <summary>
    /// The index is the same number a saved choice holds: the test above expects 1 to give "de".
    /// Reordering Languages.All would change what saved values mean as well as this property.
    /// </summary>
    static LanguageInfo German => Languages.All[1];

    // A content folder with the given German file (or a folder in its place), and the shipped English one.
    static (StringTable table, List<string> errors) LoadGerman(Action<string>? write)
    {
        // A fresh name for each call keeps tests that run at the same time out of each other's
        // files.
        string folder = Path.Combine(Path.GetTempPath(), "tapfire-strings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(Path.Combine(ShippedFolder, "en.txt"), Path.Combine(folder, "en.txt"));
            // A null write leaves de.txt absent, which is the "missing" case.
            write?.Invoke(Path.Combine(folder, "de.txt"));
            var errors = new List<string>();
            return (StringFiles.Load(German, errors.Add, folder), errors);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("not text")]
    [InlineData("too large")]
    public void A_table_that_cannot_be_read_logs_a_line_and_leaves_English(string damage)
    {
        // The "too large" file is a well-formed line, so its size is what must turn it away: 12
        // characters of "home.play = " plus MaxFileBytes of 'x', one byte each, end 12 bytes over
        // the limit.
        var (table, errors) = LoadGerman(damage switch
        {
            "missing" => null,
            "folder" => path => Directory.CreateDirectory(path),
            "not text" => path => File.WriteAllBytes(path, new byte[] { 0x68, 0x6f, 0x6d, 0x65, 0x2e, 0x70, 0x3d, 0xff, 0xfe, 0x00 }),
            _ => path => File.WriteAllText(path, "home.play = " + new string('x', (int)StringFiles.MaxFileBytes)),
        });
        Assert.Equal(0, table.Count);
        Assert.Single(errors, e => e.Contains("de.txt") && e.EndsWith("showing English", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_line_or_a_number_English_never_has_leaves_only_that_text_to_English()
    {
        var (table, errors) = LoadGerman(path => File.WriteAllText(path,
            "home.play = SPIELEN\nhome.quit ENDE\nlevel.title = Level {1}\nhome.help = HILFE\n", Encoding.UTF8));
        Assert.True(table.TryGet("home.play", out _) && table.TryGet("home.help", out _));
        Assert.False(table.TryGet("home.quit", out _) || table.TryGet("level.title", out _));
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("line 2"));
        Assert.Contains(errors, e => e.Contains("level.title"));
    }

    [Fact]
    public void With_the_English_file_gone_the_built_in_English_texts_show()
    {
        var errors = new List<string>();
        string folder = Path.Combine(Path.GetTempPath(), "tapfire-strings-" + Guid.NewGuid().ToString("N"));
        // The folder has been named but not created, so there is no English file to find.
        var table = StringFiles.Load(Languages.English, errors.Add, folder);
        Assert.True(table.TryGet("home.play", out var play));
        Assert.Equal("PLAY", play.Other.Source);
        Assert.Single(errors, e => e.Contains("built-in English"));
    }
}
