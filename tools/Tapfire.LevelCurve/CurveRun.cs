/*
 * Plays levels in worker processes and gathers their games into one row per level. InWorkers
 * starts the running program again with --worker for one level at a time and reads what it prints;
 * PlayLevel makes those lines, and Rows turns them back into results. Line and Rows are the two
 * ends of one comma-separated format, so a field added, dropped or moved in one must change in the
 * other. LostLives stands apart: it plays in the calling process and returns readable lines that
 * Rows does not take.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tapfire.Testing;

namespace Tapfire.LevelCurve;

/// <summary>
/// One level's games: the bot that knows everything and the one with a person's limits on every seed (either list
/// empty when not played), and one game of a player who taps once and does nothing else.
/// </summary>
public sealed record CurveRow(int Level, IReadOnlyList<LevelTrialResult> Bot, IReadOnlyList<LevelTrialResult> Human, LevelTrialResult StandingStill);

public static class CurveRun
{
    /// <summary>The standing-still player leaves the level untouched this long before its one tap (the screen fades in meanwhile).</summary>
    public const float StillWait = 3f;

    /// <summary>Plays level number <paramref name="level"/> (1-based) and returns its games as text lines for the parent.</summary>
    public static string PlayLevel(int level, CurveOptions options)
    {
        var sb = new StringBuilder();
        var human = options.Tall ? HumanLimits.Tall : HumanLimits.Wide;
        // Seeds run from 1 up to and including the count, so the same options replay the same
        // seeds.
        for (int seed = 1; seed <= options.Seeds; seed++)
        {
            if (options.Bot) sb.AppendLine(Line("bot", LevelTrial.Play(level - 1, seed)));
            if (options.Human) sb.AppendLine(Line("human", LevelTrial.Play(level - 1, seed, human: human)));
        }
        // Played once on seed 1 whatever the options say. Rows takes its list of levels from these
        // lines, so a level without one would be missing from the table.
        sb.AppendLine(Line("still", LevelTrial.Play(level - 1, 1, plays: false, timeLimit: 90f, tapAfter: StillWait)));
        return sb.ToString();
    }

    /// <summary>Every life the person loses on level <paramref name="level"/> (1-based), a line each, over the seeds.</summary>
    public static string LostLives(int level, CurveOptions options)
    {
        var sb = new StringBuilder();
        var human = options.Tall ? HumanLimits.Tall : HumanLimits.Wide;
        for (int seed = 1; seed <= options.Seeds; seed++)
        {
            using var run = new LevelRun(level - 1, seed, human: human);
            var witness = new DeathWitness(run);
            // Ends when the game is over or 150 seconds after the tap, so a bot that can neither
            // win nor die does not hold up the list.
            while (!run.Over && run.Bot.SecondsSinceTap < 150f)
            {
                run.Step();
                // Called after each step, so the witness follows the run as it goes; its list is
                // read before the run is disposed at the end of the seed.
                witness.Watch();
            }
            foreach (var lost in witness.Lost) sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"level {level} seed {seed}: {lost}"));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Shares the levels out to as many tasks as there are jobs; each keeps one worker process
    /// going and takes the next level when that one ends, so slow levels do not hold up the rest.
    /// Blocks until all tasks have finished.
    /// </summary>
    public static List<CurveRow> InWorkers(CurveOptions options)
    {
        var queue = new Queue<int>(options.Levels);
        var lines = new List<string>();
        var running = new List<Task>();
        string self = Environment.ProcessPath!;
        // Started through the dotnet host, the process path is the host and not this tool, so the
        // tool's own assembly has to be the first argument. Started from its own executable, no
        // such argument is needed.
        string? dll = self.EndsWith("dotnet", StringComparison.Ordinal) || self.EndsWith("dotnet.exe", StringComparison.Ordinal)
            ? typeof(CurveRun).Assembly.Location : null;
        // Guards the queue, the collected lines and the progress text, which all tasks share.
        var gate = new object();
        for (int j = 0; j < options.Jobs; j++)
        {
            running.Add(Task.Run(() =>
            {
                while (true)
                {
                    int level;
                    lock (gate)
                    {
                        if (queue.Count == 0) return;
                        level = queue.Dequeue();
                    }
                    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
                    if (dll != null) start.ArgumentList.Add(dll);
                    // Parse looks for each word inside the value, so "bothuman" switches both
                    // players on and "human" only the person.
                    string players = (options.Bot ? "bot" : "") + (options.Human ? "human" : "");
                    foreach (string a in new[] { "--worker", "--levels", level.ToString(CultureInfo.InvariantCulture), "--seeds", options.Seeds.ToString(CultureInfo.InvariantCulture), "--players", players })
                        start.ArgumentList.Add(a);
                    if (options.Tall) start.ArgumentList.Add("--tall");
                    using var p = Process.Start(start)!;
                    // Read to the end before waiting: a worker whose output fills the pipe would
                    // otherwise block on writing while this side waits for it to exit.
                    string output = p.StandardOutput.ReadToEnd();
                    p.WaitForExit();
                    // Ends this task only. The other tasks go on with the queue, and the exception
                    // comes out of WaitAll once they are done, so no rows are returned.
                    if (p.ExitCode != 0) throw new InvalidOperationException($"worker for level {level} failed ({p.ExitCode})");
                    lock (gate)
                    {
                        lines.AddRange(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                        // Progress goes to the error stream, and the carriage return makes each
                        // message overwrite the last.
                        Console.Error.Write($"\rlevel {level} done ");
                    }
                }
            }));
        }
        Task.WaitAll(running.ToArray());
        Console.Error.WriteLine();
        return Rows(lines);
    }

    /// <summary>
    /// The invariant culture matters here: 12.5 seconds must be written as 12.50, since a decimal
    /// comma would split it into two fields and make twelve of the eleven that Rows expects.
    /// </summary>
    static string Line(string kind, LevelTrialResult r) => string.Join(",", kind, r.Level, r.Seed, r.Won ? 1 : 0,
        r.Seconds.ToString("0.00", CultureInfo.InvariantCulture), r.LivesLost, r.LivesLostBeforeTap, r.Shots, r.TimedOut ? 1 : 0, r.Lives, r.LivesLostEarly);

    static List<CurveRow> Rows(List<string> lines)
    {
        var games = new Dictionary<(string Kind, int Level), List<LevelTrialResult>>();
        var still = new Dictionary<int, LevelTrialResult>();
        foreach (string line in lines)
        {
            string[] f = line.Trim().Split(',');
            // Skips anything else a worker printed, as only lines with exactly eleven fields are
            // taken for games.
            if (f.Length != 11) continue;
            var r = new LevelTrialResult(int.Parse(f[1]), int.Parse(f[2]), f[3] == "1",
                float.Parse(f[4], CultureInfo.InvariantCulture), int.Parse(f[5]), int.Parse(f[6]), int.Parse(f[7]), f[8] == "1", int.Parse(f[9]),
                int.Parse(f[10]));
            if (f[0] == "still") still[r.Level] = r;
            else
            {
                if (!games.TryGetValue((f[0], r.Level), out var list)) games[(f[0], r.Level)] = list = new List<LevelTrialResult>();
                list.Add(r);
            }
        }
        var rows = new List<CurveRow>();
        // Workers finish in any order, so the levels are sorted here.
        foreach (int level in still.Keys.Order())
        {
            rows.Add(new CurveRow(level, Sorted(games, "bot", level), Sorted(games, "human", level), still[level]));
        }
        return rows;
    }

    /// <summary>
    /// A player who was switched off has no entry and gets an empty list, which the table leaves
    /// out.
    /// </summary>
    static List<LevelTrialResult> Sorted(Dictionary<(string, int), List<LevelTrialResult>> games, string kind, int level)
    {
        if (!games.TryGetValue((kind, level), out var list)) return new List<LevelTrialResult>();
        list.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        return list;
    }
}
