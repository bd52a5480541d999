/*
 * Checks that saved preferences survive damaged files. Load lays out a folder for one of five
 * start-up situations, opens the store, has the saved values checked, writes a new coin count and
 * opens the store again from the same path. A broken promise is reported by throwing, while the
 * return value only says whether the first opening and its checks logged anything. Seeds, Tokens
 * and Reshape supply input, and the first seed doubles as the known good save.
 */
using System.Text;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;

namespace Tapfire.Fuzz;

/// <summary>
/// preferences.json (or its backup or temporary file) mutated; the game opens the store, checks the saved values,
/// saves a change and opens it again. A change lost, or a value still out of range after the check, is a fault.
/// </summary>
public sealed class PrefsTarget : IFuzzTarget
{
    /// <summary>
    /// The same count goes to both range checks, so the second judges the values by the limit the
    /// first one used.
    /// </summary>
    const int LevelCount = 64;

    public string Name => "preferences";

    /// <summary>
    /// The first entry must stay the complete save: Load writes it as the good file, and
    /// KeepsTheGoodSave expects its coin 1350, Killer Clown 1 and selectedSkin 2.
    /// </summary>
    public IReadOnlyList<byte[]> Seeds { get; } =
    [
        Encoding.UTF8.GetBytes("{\n  \"coin\": 1350,\n  \"Firstplaycheck\": 2,\n  \"Killer Clown\": 1,\n  \"Level\": 12,\n  \"killCounter\": 41,\n  \"levelLimit\": 15,\n  \"music\": 1,\n  \"selectedSkin\": 2,\n  \"sfx\": 0,\n  \"videoCounter\": 3\n}"),
        Encoding.UTF8.GetBytes("{\"coin\":10,\"hit\":1,\"playerUpgrade\":1,\"Tutorial\":1,\"ünï \\\"q\\\" key\":-3}"),
        Encoding.UTF8.GetBytes("{}"),
    ];

    /// <summary>
    /// Entries that end in a comma are whole members, so they can land before another member
    /// without breaking the syntax: "coin":-5, placed right after the opening brace of the first
    /// seed gives an object with two coin members.
    /// </summary>
    public string[] Tokens { get; } =
    [
        "\"", "{", "}", "[", "]", ",", ":", "\\", "\\u", "\\ud800", "\\udc00", "\\ud83d\\ude00", "\\u0000", "\"\\ud800\":3,",
        "1e400", "-2147483649", "2147483648", "9999999999999999999999", "-0", "0.5", "NaN", "true", "null", "\"x\"",
        "/*", "//", "\"coin\":", "\"Level\":-99,", "\"selectedSkin\":99,", "\"coin\":-5,", new string('[', 100),
    ];

    static readonly string[] Keys =
    [
        "coin", "Level", "selectedSkin", "killCounter", "levelLimit", "videoCounter", "hit", "playerUpgrade", "music", "sfx",
        "Firstplaycheck", "Tutorial", "Killer Clown", "",
    ];

    /// <summary>
    /// Ignores the seed and builds a new object of 1 to 15 members. The text is well-formed JSON,
    /// so it tests the handling of values and not of syntax; a name may repeat, and about one in
    /// eight is invented, such as k512.
    /// </summary>
    public byte[] Reshape(byte[] seed, Random random)
    {
        var sb = new StringBuilder("{");
        int n = random.Next(1, 16);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) sb.Append(',');
            string key = random.Next(8) == 0 ? "k" + random.Next(100_000) : Keys[random.Next(Keys.Length)];
            sb.Append('"').Append(key).Append("\":").Append(Value(random));
        }
        return Encoding.UTF8.GetBytes(sb.Append('}').ToString());
    }

    /// <summary>
    /// The first two arms sit exactly on the ends of the int range, and the long arm nearly always
    /// falls outside it. Next(-3, 3) leaves out its upper bound, so it gives -3 to 2.
    /// </summary>
    static string Value(Random random) => random.Next(6) switch
    {
        0 => int.MinValue.ToString(),
        1 => int.MaxValue.ToString(),
        2 => random.Next(-3, 3).ToString(),
        3 => random.Next(-1000, 1000).ToString(),
        4 => random.NextInt64(long.MinValue, long.MaxValue).ToString(),
        _ => random.Next().ToString(),
    };

    static void KeepsTheGoodSave(FilePreferences prefs, string which)
    {
        if (prefs.GetInt("coin") != 1350 || prefs.GetInt("Killer Clown") != 1 || prefs.GetInt("selectedSkin") != 2)
            throw new InvalidOperationException($"the coins or skins of {which} were lost (coin {prefs.GetInt("coin")})");
    }

    public bool Load(byte[] input, string folder, int variant)
    {
        string path = Path.Combine(folder, "preferences.json");
        var good = Seeds[0];
        switch (variant % 5)
        {
            case 0: File.WriteAllBytes(path, input); break;
            case 1: File.WriteAllBytes(path, input); File.WriteAllBytes(path + ".bak", good); break;
            case 2: File.WriteAllBytes(path + ".bak", input); break;
            case 3: File.WriteAllBytes(path, good); File.WriteAllBytes(path + ".tmp", input); break;
            default: File.WriteAllBytes(path + ".tmp", input); break;
        }
        var log = new Log { ToConsole = false, Capture = true };
        var prefs = new FilePreferences(path, log);
        // A good file beside a bad one is what the player's progress is read from: the save itself when it is the
        // main file (a damaged temporary file never wins over it), the backup when the main file was refused.
        bool mainRefused = log.Lines.Any(l => l.Text.Contains("unreadable"));
        // This has to come before coin is set to 777, or the comparison with 1350 would fail.
        // Variant 6, for example, has remainder 1, so the backup is compared only when the log
        // says a file was unreadable; a mutated main file that still loads may hold other values.
        if (variant % 5 == 3 || (variant % 5 == 1 && mainRefused)) KeepsTheGoodSave(prefs, variant % 5 == 3 ? "the main file" : "the backup");
        SavedValues.Check(prefs, log, LevelCount, SkinCatalog.Count);
        SavedValues.CheckSelectedSkinBought(prefs, log, SkinCatalog.Records);
        prefs.SetInt("coin", 777);
        prefs.Save();

        var again = new FilePreferences(path, new Log { ToConsole = false });
        if (again.GetInt("coin") != 777) throw new InvalidOperationException("a saved change was lost at the next start");
        var quiet = new Log { ToConsole = false, Capture = true };
        // The plus sign evaluates both sides, so both checks run even when the first finds
        // something. The log is new, so its first line comes from this second pass and not from
        // the repairs made earlier.
        if (SavedValues.Check(again, quiet, LevelCount, SkinCatalog.Count) + SavedValues.CheckSelectedSkinBought(again, quiet, SkinCatalog.Records) != 0)
            throw new InvalidOperationException("a value was still out of range after the check: " + quiet.Lines[0].Text);
        return log.Lines.Count > 0;
    }
}
