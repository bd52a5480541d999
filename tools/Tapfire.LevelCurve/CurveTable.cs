/*
 * Formats the finished games as a markdown page and returns it as one string, with the file system
 * read only to classify levels. Markdown writes the introduction and one table row per level, then
 * hands the same builder to Blocks for the summary by sixteens. Blocks sorts each level's games
 * into hard or easy by what Plan finds in the level file, and Summary turns each group into three
 * table cells.
 */
using System.Globalization;
using System.Text;
using Tapfire.Game.Level.Data;

namespace Tapfire.LevelCurve;

/// <summary>The level curve as a markdown page: one row per level, the bot's games summed up.</summary>
public static class CurveTable
{
    public static string Markdown(List<CurveRow> rows, CurveOptions options, TimeSpan took)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Level curve");
        sb.AppendLine();
        sb.AppendLine("Every shipped level played by the test bot (`Tapfire.Testing.BotPlayer`) through the real input, with the free");
        // The lives count is taken from the first bot game and stands for the whole run; with no
        // games it prints as 0.
        int lives = rows.Count > 0 && rows[0].Bot.Count > 0 ? rows[0].Bot[0].Lives : 0;
        sb.AppendLine($"skin's lives ({lives}: {lives} relaunch{(lives == 1 ? "" : "es")}, death {lives + 1} ends the game), seeds 1..{options.Seeds}; and once by a player");
        sb.AppendLine("who taps to start and then does nothing (\"still\"). Made by:");
        sb.AppendLine();
        sb.AppendLine("```");
        sb.AppendLine($"dotnet run -c Release --project tools/Tapfire.LevelCurve -- --seeds {options.Seeds} --out docs/level-curve.md");
        sb.AppendLine("```");
        sb.AppendLine();
        sb.AppendLine("Columns: games won; each seed's game (W won, L lost, T out of time, then lives lost); median real seconds from");
        sb.AppendLine("the first tap to the last kill over the won games; mean lives lost and shots fired over all games; lives lost");
        sb.AppendLine($"before the first tap over all games, the standing-still one included, which leaves the level untouched for {CurveRun.StillWait:0} s");
        sb.AppendLine("before its tap (must be 0); the standing-still game.");
        sb.AppendLine();
        sb.AppendLine("| level | plan | won | games | s to win | lives lost | shots | lost before tap | still |");
        sb.AppendLine("|---:|---|---:|---|---:|---:|---:|---:|---|");
        int totalGames = 0, totalWon = 0;
        foreach (var row in rows)
        {
            int won = 0, lost = 0, shots = 0, beforeTap = 0;
            var times = new List<float>();
            var games = new StringBuilder();
            foreach (var r in row.Bot)
            {
                if (r.Won)
                {
                    won++;
                    // Only won games give a time, so losses and timeouts do not pull the median.
                    times.Add(r.Seconds);
                }
                lost += r.LivesLost;
                shots += r.Shots;
                beforeTap += r.LivesLostBeforeTap;
                if (games.Length > 0) games.Append(' ');
                // Produces marks such as "W0 L2 T1": the result, then the lives lost in that game,
                // in seed order.
                games.Append(r.Won ? 'W' : r.TimedOut ? 'T' : 'L').Append(r.LivesLost.ToString(inv));
            }
            totalGames += row.Bot.Count;
            totalWon += won;
            times.Sort();
            // Takes the upper middle value without averaging: with four sorted times it is the
            // third, index 2. With no win there is no time to show.
            string median = times.Count == 0 ? "-" : times[times.Count / 2].ToString("0.0", inv);
            var s = row.StandingStill;
            // The still game counts toward the lives lost before the tap, but not toward the wins,
            // shots or mean lives lost.
            beforeTap += s.LivesLostBeforeTap;
            string still = (s.Won ? "won" : s.TimedOut ? "out of time" : "lost") + $" ({s.Seconds.ToString("0", inv)} s)";
            // The cast keeps the fraction of the mean lives, while shots use integer division: 25
            // shots over 10 games print as 2. Both need at least one bot game, which CurveRun
            // ensures by making rows only for levels that have one.
            sb.Append(inv, $"| {row.Level} | {Plan(row.Level)} | {won}/{row.Bot.Count} | {games} | {median} | ")
              .Append(inv, $"{(lost / (float)row.Bot.Count):0.0} | {shots / row.Bot.Count} | {beforeTap} | {still} |").AppendLine();
        }
        sb.AppendLine();
        sb.AppendLine(inv, $"{totalWon} of {totalGames} games won; the table took {took.TotalSeconds:0} s on {options.Jobs} worker processes.");
        Blocks(sb, rows);
        return sb.ToString();
    }

    // The rise, in blocks of sixteen levels, with the planned breathers (and the gentle arenas) apart.
    static void Blocks(StringBuilder sb, List<CurveRow> rows)
    {
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine();
        sb.AppendLine("By blocks of 16 levels: games won, mean lives lost and median seconds to win, the other levels apart from the planned breathers and the gentle tutorial arenas (levels 1 and 61).");
        sb.AppendLine();
        sb.AppendLine("| levels | won | lives lost | s to win | breathers won | breathers lives lost | breathers s to win |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        // The blocks are 1..16, 17..32, 33..48 and 49..64; a level above 64 shows in the main
        // table but in no block.
        for (int start = 1; start <= 64; start += 16)
        {
            var hard = new List<Tapfire.Testing.LevelTrialResult>();
            var easy = new List<Tapfire.Testing.LevelTrialResult>();
            foreach (var row in rows)
            {
                if (row.Level < start || row.Level >= start + 16) continue;
                (Plan(row.Level) == "" ? hard : easy).AddRange(row.Bot);
            }
            // A block without ordinary games is left out, even if it holds breather games, so a
            // run over a few levels gives a short table.
            if (hard.Count == 0) continue;
            sb.Append(inv, $"| {start}..{start + 15} | {Summary(hard)} | {Summary(easy)} |").AppendLine();
        }
    }

    /// <summary>
    /// Returns three cells with the bars between them but none at the ends, since the caller adds
    /// those. The empty case must also give three cells, or the row would lose columns.
    /// </summary>
    static string Summary(List<Tapfire.Testing.LevelTrialResult> games)
    {
        var inv = CultureInfo.InvariantCulture;
        if (games.Count == 0) return "- | - | -";
        int won = 0;
        float lost = 0f;
        var times = new List<float>();
        foreach (var g in games)
        {
            if (g.Won)
            {
                won++;
                times.Add(g.Seconds);
            }
            lost += g.LivesLost;
        }
        times.Sort();
        // Same upper-middle rule as in the main table, so the two medians can be compared.
        string median = times.Count == 0 ? "-" : times[times.Count / 2].ToString("0.0", inv);
        return string.Format(inv, "{0}/{1} | {2:0.00} | {3}", won, games.Count, lost / games.Count, median);
    }

    // The level file's own header says whether it is planned as a breather (or the gentle tutorial arena).
    static string Plan(int level)
    {
        // Level 7 reads level-007.txt. A missing file gives an empty plan, which counts the level
        // among the ordinary ones.
        string path = Path.Combine(LevelLibrary.DefaultFolder, $"level-{level:000}.txt");
        if (!File.Exists(path)) return "";
        string text = File.ReadAllText(path);
        // The whole text is searched, ignoring case, and "tutorial" wins over "breather". Blocks
        // treats both as easy, so the order only changes the word in the plan column. Using either
        // word elsewhere in a level file would reclassify that level.
        if (text.Contains("tutorial", StringComparison.OrdinalIgnoreCase)) return "gentle";
        return text.Contains("breather", StringComparison.OrdinalIgnoreCase) ? "breather" : "";
    }
}
