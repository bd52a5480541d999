/*
 * Mutates the German string table and loads it next to an untouched English one. Reshape repeats,
 * damages, removes or adds lines of the seed. Load writes both files to the case folder, reads
 * them through StringFiles, and runs every English key through one label in a new runtime. Both
 * loads share one error list, and any entry in it marks the case as refused.
 */
using System.Text;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Ui;
using Tapfire.Game.Language;

namespace Tapfire.Fuzz;

/// <summary>
/// A translated string table mutated; the game reads it beside the shipped English one as it reads its content
/// folder, puts it in a runtime's texts, and writes every key of the game with numbers into a label.
/// </summary>
public sealed class StringsTarget : IFuzzTarget
{
    /// <summary>
    /// Has to be the language that goes with de.txt, the name under which Load writes the mutated
    /// input.
    /// </summary>
    static readonly LanguageInfo German = Languages.All[1];
    readonly string englishText = File.ReadAllText(Path.Combine(StringFiles.DefaultFolder, "en.txt"));

    public StringsTarget()
    {
        // Reading as text and encoding again drops any byte order mark from the seed.
        Seeds = [Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(StringFiles.DefaultFolder, "de.txt")))];
    }

    public string Name => "strings";

    public IReadOnlyList<byte[]> Seeds { get; }

    public string[] Tokens { get; } =
    [
        "\n", "\r\n", "\r", "#", "=", " = ", "{", "}", "{0}", "{1}", "{9}", "{{0}}", "[one]", "[other]", "[few]", "@one 0 1\n",
        "@one -1\n", "@one 99999999999999999999\n", "\\", "\\n", "\\\"", "\"", "<color=red>", "</color>", "<", "\0", "\t",
        "\u00A0", "\u2028", "\uFEFF", "\uFFFD", "\uD800", new string('x', 2100), new string('{', 300),
    ];

    /// <summary>
    /// Makes one to four line edits; the count is drawn once, in the loop's initialiser, and the
    /// loop ends early if removals leave no lines to index.
    /// </summary>
    public byte[] Reshape(byte[] seed, Random random)
    {
        var lines = new List<string>(Encoding.UTF8.GetString(seed).Split('\n'));
        for (int r = 1 + random.Next(4); r > 0 && lines.Count > 0; r--)
        {
            int at = random.Next(lines.Count);
            switch (random.Next(4))
            {
                case 0:
                    // The same text many times over: a table past its bound, keys given twice.
                    lines.InsertRange(at, Enumerable.Repeat(lines[at], random.Next(3) == 0 ? random.Next(1000, 6000) : random.Next(2, 30)));
                    break;
                case 1:
                    // Puts a token at the front of the value: "a = b" with "{9}" becomes "a = {9}
                    // b". Lines without '=' or with nothing before it are left alone. A token
                    // holding a newline splits the entry in two.
                    int eq = lines[at].IndexOf('=');
                    if (eq > 0) lines[at] = lines[at][..(eq + 1)] + " " + Tokens[random.Next(Tokens.Length)] + lines[at][(eq + 1)..];
                    break;
                case 2:
                    lines.RemoveAt(at);
                    break;
                default:
                    // Gives a line such as "k7[one] = {11} x". Load passes two numbers at most, so
                    // indexes 2 to 11 have no argument to fill them.
                    lines.Insert(at, $"k{random.Next(100)}[{(random.Next(2) == 0 ? "one" : "other")}] = {{{random.Next(12)}}} x");
                    break;
            }
        }
        // A lone surrogate from the tokens cannot be encoded and comes out as U+FFFD.
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    public bool Load(byte[] input, string folder, int variant)
    {
        File.WriteAllText(Path.Combine(folder, "en.txt"), englishText);
        File.WriteAllBytes(Path.Combine(folder, "de.txt"), input);
        var errors = new List<string>();
        var german = StringFiles.Load(German, errors.Add, folder);
        var english = StringFiles.Load(Languages.English, errors.Add, folder);

        using var runtime = new GameRuntime(new MemoryPreferences(), new Log { ToConsole = false }) { RethrowErrors = true };
        runtime.Texts.Use(German.Code, german, english);
        var label = runtime.CreateObject("Label").AddComponent<TextLabel>();
        var words = label.GameObject.AddComponent<LocalText>();
        // Walks the English keys, so a key the mutation removed from the German table is still
        // asked for.
        foreach (var key in english.Keys)
        {
            // For variant 7 the numbers are 7 and 1. The second Set passes only a 1, which tries
            // the singular and leaves "{1}" without an argument.
            words.Set(TextKey.Of(key), variant, variant % 3);
            words.Set(TextKey.Of(key), 1);
            runtime.Texts.Get(TextKey.Of(key));
        }
        // All keys went through the same label, so this frame runs with the last key's text.
        runtime.Step(1 / 60.0);
        return errors.Count > 0;
    }
}
