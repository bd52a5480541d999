/*
 * Mutates level files as text and plays the result. The constructor takes its seeds from the level
 * texts embedded in the game's assembly; Reshape edits whole lines of a seed, using RenumberLine
 * and Num for extreme but readable numbers. Load writes the input as the case folder's one level
 * file, loads it through LevelLibrary, then builds and steps a fresh runtime. An exception that
 * leaves Load is what the runner counts as a crash, while messages from the loader only make the
 * case refused.
 */
using System.Numerics;
using System.Text;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Enemies;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;

namespace Tapfire.Fuzz;

/// <summary>
/// A level file mutated; the game loads the level folder, builds the arena as the level scene does (ground, walls,
/// obstacles, enemies at every spawn, the character) and plays a second of frames on it.
/// </summary>
public sealed class LevelTarget : IFuzzTarget
{
    public const int Frames = 60;

    /// <summary>
    /// Runs once per target, and the runner hands these same arrays to every case, so code that
    /// mutates must work on a copy. At least one embedded level has to match, because the runner
    /// picks a seed by index.
    /// </summary>
    public LevelTarget()
    {
        var seeds = new List<byte[]>();
        foreach (var level in ShippedTexts()) seeds.Add(Encoding.UTF8.GetBytes(level));
        Seeds = seeds;
    }

    public string Name => "levels";

    /// <summary>Enemies standing after the last case's frames, to check that cases really play.</summary>
    public int LastEnemyCount { get; private set; }

    public IReadOnlyList<byte[]> Seeds { get; }

    public string[] Tokens { get; } =
    [
        "\n", "\r\n", "\r", "#", " x ", "spawn walker 0 6\n", "spawn shooter 3 3\n", "box 0 0 2 2 1 45\n", "cylinder 2 2 1 2\n",
        "arena 40 x 40\n", "arena 16 x 16\n", "player 0 0\n", "camera 0 18 -12\n", "enemy-speed 2\n", "enemy-health 20\n",
        "name ", "theme neon\n", "NaN", "Infinity", "-Infinity", "1e38", "-1e38", "3.4028235E+38", "1e-45", "-0", "0x10",
        "\0", "\t", "\u00A0", "\u2028", "\uFEFF", "\uFFFD", new string('9', 400),
    ];

    /// <summary>
    /// Makes one to four line edits. Splitting and joining on '\n' alone keeps a '\r' with its
    /// line, so untouched lines come back byte for byte. The draws from random decide the case:
    /// adding or reordering one changes what a case number reproduces.
    /// </summary>
    public byte[] Reshape(byte[] seed, Random random)
    {
        var lines = new List<string>(Encoding.UTF8.GetString(seed).Split('\n'));
        int rounds = 1 + random.Next(4);
        // Removals can empty the list, and indexing it would then throw here, outside the runner's
        // per-case catch, and end the whole run.
        for (int r = 0; r < rounds && lines.Count > 0; r++)
        {
            int at = random.Next(lines.Count);
            switch (random.Next(5))
            {
                case 0:
                    // The same line many times over: thousands of spawns on one spot.
                    int times = random.Next(3) == 0 ? random.Next(1000, 12_000) : random.Next(2, 60);
                    // The original line stays, so times = 2 leaves three copies.
                    lines.InsertRange(at, Enumerable.Repeat(lines[at], times));
                    break;
                case 1:
                    lines[at] = RenumberLine(lines[at], random);
                    break;
                case 2:
                    lines.RemoveAt(at);
                    break;
                case 3:
                    lines.Insert(at, random.Next(3) switch
                    {
                        0 => $"spawn {Kinds[random.Next(Kinds.Length)]} {Num(random)} {Num(random)}",
                        1 => $"box {Num(random)} {Num(random)} {Num(random)} {Num(random)} {Num(random)} {Num(random)}",
                        _ => $"cylinder {Num(random)} {Num(random)} {Num(random)} {Num(random)}",
                    });
                    break;
                default:
                    int other = random.Next(lines.Count);
                    (lines[at], lines[other]) = (lines[other], lines[at]);
                    break;
            }
        }
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    static readonly string[] Kinds = ["walker", "mixed", "shooter"];

    /// <summary>
    /// Starts at token 1 to keep the keyword, and gives each number an even chance of changing: in
    /// "arena 40 x 40" only the two 40s can change, as "x" does not parse. Runs of spaces shrink to
    /// one.
    /// </summary>
    static string RenumberLine(string line, Random random)
    {
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 1; i < tokens.Length; i++)
        {
            if (float.TryParse(tokens[i], System.Globalization.CultureInfo.InvariantCulture, out _) && random.Next(2) == 0) tokens[i] = Num(random);
        }
        return string.Join(' ', tokens);
    }

    /// <summary>
    /// Five draws in eight fall between -20 and 20; the others give up to a million either way, a
    /// sliver from 0 to 0.3, or a whole number from -40 to 40. The invariant culture keeps the
    /// decimal point a dot on any machine.
    /// </summary>
    static string Num(Random random) => (random.Next(8) switch
    {
        0 => random.NextSingle() * 2e6f - 1e6f,
        1 => random.NextSingle() * 0.3f,
        2 => random.Next(-40, 41),
        _ => random.NextSingle() * 40f - 20f,
    }).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool Load(byte[] input, string folder, int variant)
    {
        File.WriteAllBytes(Path.Combine(folder, "level-001.txt"), input);
        var errors = new List<string>();
        var library = LevelLibrary.Load(errors.Add, folder);
        var level = library[0];

        // Seeding from variant, which the runner derives from the case number, lets a finding be
        // replayed with the same random choices.
        var runtime = new GameRuntime(new MemoryPreferences(), new Log { ToConsole = false }) { RethrowErrors = true, Random = new Random(variant) };
        using (runtime)
        {
            runtime.Instantiate(new Template("Level 1", root =>
            {
                ArenaBuilder.Build(root, level);
                root.AddComponent<EnemySpawner>();
            }));
            var player = runtime.Instantiate(PlayerTemplates.Character);
            player.Transform.Position = new Vector3(level.Player.X, 0f, level.Player.Z);
            for (int i = 0; i < Frames; i++) runtime.Step(1 / 60.0);
            // Counted before the using block disposes of the runtime.
            LastEnemyCount = runtime.CountActiveWithTag("Enemy");
        }
        // True does not mean the level was skipped: it has been built and played by now, whatever
        // the loader reported.
        return errors.Count > 0;
    }

    /// <summary>
    /// StreamReader drops a leading byte order mark, so seeds start with the level's text.
    /// </summary>
    static IEnumerable<string> ShippedTexts()
    {
        var assembly = typeof(LevelLibrary).Assembly;
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith("Tapfire.Game.levels.", StringComparison.Ordinal) || !name.EndsWith(".txt", StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            yield return reader.ReadToEnd();
        }
    }
}
