/*
 * Turns the command line into one options object that the other developer classes read. Parse
 * walks the arguments once, and each switch moves the index past the values it takes. Bad input
 * does not stop the walk: a line goes into Errors, the field keeps its earlier value, and reading
 * continues, so one run can report several mistakes. When a switch is repeated the later value
 * wins, except that Prefs and CheckLevels collect what they are given.
 */
using System.Globalization;

namespace Tapfire.Desktop.Dev;

/// <summary>Developer switches; players start the game without any.</summary>
internal sealed class DevOptions
{
    /// <summary>
    /// Kept as typed, a name or an index in text; null means no scene was asked for, which lets
    /// LoadSwitch pick its own.
    /// </summary>
    public string? Scene;
    public bool Measure;
    public bool Dev;
    public bool Demo;
    public bool Bare;
    public bool Msaa;
    public bool Blur;
    public bool Load;
    public bool Help;
    /// <summary>Skips readying later scenes while the first one idles (to measure what that buys).</summary>
    public bool NoWarmUp;
    /// <summary>
    /// Shared by --demo and --load, so when both give numbers the later switch wins. The defaults
    /// here and below serve --demo without numbers; LoadSwitch reads the pair only when Load is
    /// set, and --load sets both.
    /// </summary>
    public int DemoEnemies = 40;
    public int DemoBullets = 300;
    /// <summary>
    /// Set together with SmokeOutput, and above 0 whenever IsSmoke is true.
    /// </summary>
    public double SmokeSeconds;
    public string? SmokeOutput;
    public string? ScriptFile;
    public string? RecordFile;
    /// <summary>The frame at which the main thread blocks for good (0: never).</summary>
    public int StallFrames;
    /// <summary>
    /// In command-line order, and a key given twice appears twice.
    /// </summary>
    public readonly List<(string Key, int Value)> Prefs = new();
    /// <summary>Level files to check (<c>--check-level</c>); set, the game checks them and exits without a window.</summary>
    public List<string>? CheckLevels;
    public readonly List<string> Errors = new();

    /// <summary>
    /// Goes by the output path, so a refused --smoke leaves this false and the run is an ordinary
    /// one.
    /// </summary>
    public bool IsSmoke => SmokeOutput != null;

    /// <summary>Input comes from a smoke run or a script instead of the devices.</summary>
    public bool IsScripted => IsSmoke || ScriptFile != null;

    public static DevOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DevOptions();
        // The loop's own step passes the switch itself; the cases add to i only for values they
        // have used.
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--scene":
                    if (i + 1 < args.Count) o.Scene = args[++i];
                    else o.Errors.Add("--scene needs a name or an index");
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--measure": o.Measure = true; break;
                case "--dev": o.Dev = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--bare": o.Bare = true; break;
                case "--blur": o.Blur = true; break;
                case "--no-warmup": o.NoWarmUp = true; break;
                case "--demo":
                    o.Demo = true;
                    // Both numbers are optional and read in order. With "--demo 50 --dev" the
                    // enemies become 50, the bullets stay 300 and --dev is read next. If the first
                    // number is missing, the second test looks at the same argument and fails too,
                    // so bullets cannot be given alone.
                    if (TryInt(args, i + 1, out int enemies)) { o.DemoEnemies = enemies; i++; }
                    if (TryInt(args, i + 1, out int bullets)) { o.DemoBullets = bullets; i++; }
                    break;
                case "--load":
                    // Both numbers are checked before anything is stored, so half a pair never
                    // changes the counts.
                    if (TryInt(args, i + 1, out int loadEnemies) && TryInt(args, i + 2, out int loadBullets))
                    {
                        o.Load = true;
                        o.DemoEnemies = loadEnemies;
                        o.DemoBullets = loadBullets;
                        i += 2;
                    }
                    else
                    {
                        o.Errors.Add("--load needs ENEMIES and BULLETS");
                        // Steps over the numbers that are there, so "--load 50 --dev" gives one
                        // error rather than a second one calling 50 an unknown switch, and --dev
                        // still counts. Since i grows, i + 1 is the next argument on each pass.
                        for (int n = 0; n < 2 && TryInt(args, i + 1, out _); n++) i++;
                    }
                    break;
                case "--smoke":
                    // The invariant culture reads 2.5 the same on every system. Zero, negative
                    // numbers and NaN all fail the comparison with 0.
                    if (i + 2 < args.Count && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0)
                    {
                        o.SmokeSeconds = s;
                        o.SmokeOutput = args[i + 2];
                        i += 2;
                    }
                    else
                    {
                        o.Errors.Add("--smoke needs SECONDS (above 0) and OUT.png");
                        // Skips at most the two values this switch would have taken and stops at
                        // the next "--" switch, so that one is still obeyed.
                        for (int n = 0; n < 2 && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal); n++) i++;
                    }
                    break;
                case "--record":
                    // A value starting with "--" is taken for the next switch, so a forgotten file
                    // name does not swallow it.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.RecordFile = args[++i];
                    else o.Errors.Add("--record needs OUT.wav");
                    break;
                case "--script":
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.ScriptFile = args[++i];
                    else o.Errors.Add("--script needs a FILE");
                    break;
                case "--stall":
                    // Zero is refused because StallFrames uses it to mean never.
                    if (TryInt(args, i + 1, out int stall) && stall > 0)
                    {
                        o.StallFrames = stall;
                        i++;
                    }
                    else o.Errors.Add("--stall needs a number of FRAMES");
                    break;
                case "--pref":
                    // Saved integers set before the first scene, e.g. a late level: --pref Level 40
                    if (i + 2 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                        && int.TryParse(args[i + 2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int prefValue))
                    {
                        // Negative values are allowed here, as this case parses the number itself
                        // instead of using TryInt: "--pref Level -1" stores -1.
                        o.Prefs.Add((args[i + 1], prefValue));
                        i += 2;
                    }
                    else
                    {
                        o.Errors.Add("--pref needs KEY and an integer VALUE");
                        for (int n = 0; n < 2 && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal); n++) i++;
                    }
                    break;
                // The list is created even when no file follows, so CheckLevels is then empty but
                // not null. A repeated switch adds to the same list.
                case "--check-level":
                    // Every argument up to the next switch is a file; a file name that starts with "--" needs a "./".
                    o.CheckLevels ??= new List<string>();
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckLevels.Add(args[++i]);
                    break;
                default:
                    // macOS may hand an app started from the Finder its process number as -psn_...; it is no switch.
                    if (args[i].StartsWith("-psn_", StringComparison.Ordinal)) break;
                    // Values that no switch took end up here too, such as a third number after
                    // --load.
                    o.Errors.Add("unknown switch " + args[i] + " (--help lists the switches)");
                    break;
            }
        }
        return o;
    }

    /// <summary>What <c>--help</c> prints: every switch with what it takes and does.</summary>
    public static readonly string HelpText = string.Join(Environment.NewLine,
        "Tapfire: a small 3D arena shooter. Players need no switches; these are for developers and arena authors.",
        "",
        "  --help, -h                 print this list and exit",
        "  --check-level FILE...      check level files as the game loads them: OK with what each holds, or each",
        "                             error with its line; exits 1 on any error (needs no display)",
        "  --scene NAME|INDEX         start in that scene instead of the home menu",
        "  --pref KEY VALUE           set a saved integer before the first scene (e.g. --pref Level 40)",
        "  --dev                      developer mode: frame rate shown, the skin screen's R resets all saved data",
        "  --msaa                     ask for 4x multisampling this run",
        "  --measure                  time 600 frames of the last scene loaded and log the figures, then exit",
        "  --smoke SECONDS OUT.png    play a few seconds of scripted input, save a screenshot, exit (0 = drawn)",
        "  --script FILE              play timed taps, sticks, keys and screenshots from FILE, then exit",
        "  --load ENEMIES BULLETS     the backend test scene with that many enemies and bullets",
        "  --no-warmup                skip readying the level while the home menu idles (for comparison)",
        "  --record OUT.wav           write the mixed sound to a WAV file (works without a sound card)",
        "  --stall FRAMES             block the main thread for good at that frame (to try stopping a stuck game)",
        "  --demo [ENEMIES BULLETS]   the renderer demo scene",
        "  --bare                     the bare renderer scene",
        "  --blur                     the demo with its blurred panel open",
        "",
        "Saved data, the log and screenshots live in the data folder (~/.local/share/Tapfire on Linux).");

    /// <summary>
    /// Reads a whole number of 0 or more at the index. It returns false past the end of the list,
    /// for text, for a number too large for an int and for a negative one. Callers can therefore
    /// probe i + 1 or i + 2 without checking the count first. After a negative number, value still
    /// holds it, so use value only when the result is true.
    /// </summary>
    static bool TryInt(IReadOnlyList<string> args, int index, out int value)
    {
        // Gives the out parameter a value for the case where the index test fails and TryParse is
        // not reached.
        value = 0;
        return index < args.Count && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= 0;
    }
}
