/*
 * Builds the whole page as one string from finished rows; it plays nothing and reads only the
 * level files. Markdown writes the introduction, a table with up to two lines per level and the
 * totals, then hands the same builder to Blocks, which adds a second table that sums the levels up
 * by sixteens. Both tables take their medians from MedianWin and the kind of level from Plan, so
 * the words in a level file decide which games count as breathers. Heading, alignment row and
 * cells are written separately and must keep the same number of columns.
 */
using System.Globalization;
using System.Text;
using Tapfire.Game.Level.Data;
using Tapfire.Testing;

namespace Tapfire.LevelCurve;

/// <summary>The level curve as a markdown page: for each level a row per player, its games summed up.</summary>
public static class CurveTable
{
    /// <summary>
    /// Table cells are formatted with this culture, so decimals have a point whatever the machine's
    /// language.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Takes the rows in the order they should appear. The options must be the ones the games were
    /// played with, because the text quotes the seeds, window, players and jobs from them.
    /// </summary>
    public static string Markdown(List<CurveRow> rows, CurveOptions options, TimeSpan took)
    {
        var sb = new StringBuilder();
        sb.AppendLine(options.Tall ? "# Level curve, tall window" : "# Level curve");
        sb.AppendLine();
        sb.AppendLine("Every shipped level played through the real input with the free skin's lives by two players, seeds");
        // Taken from the first row and stated for the whole page. With one spare life the text
        // reads "1 spare: 1 relaunch, death 2 ends the game".
        int lives = rows.Count > 0 ? FirstLives(rows[0]) : 0;
        sb.AppendLine($"1..{options.Seeds} each ({lives} spare: {lives} relaunch{(lives == 1 ? "" : "es")}, death {lives + 1} ends the game), and once by a player who taps to start");
        sb.AppendLine("and then does nothing (\"still\"):");
        sb.AppendLine();
        var human = options.Tall ? HumanLimits.Tall : HumanLimits.Wide;
        sb.AppendLine($"- **person**: the test bot (`Tapfire.Testing.BotPlayer`) with a person's limits (`HumanLimits`): it sees only what the");
        sb.AppendLine($"  camera shows in a {human.ScreenWidth}x{human.ScreenHeight} window and no wall hides, acts on it {human.ReactionSeconds:0.00} s late, knows a bullet's path only once it");
        sb.AppendLine($"  has watched it fly, aims with a mouse cursor that lags ({human.AimLagSeconds:0.00} s) and misses ({human.AimErrorPixels:0} px plus {human.AimErrorShare * 100f:0} % of the");
        sb.AppendLine("  way it moved), and walks with the eight directions of the keys. The curve is tuned on this player.");
        sb.AppendLine("- **bot**: the same bot knowing where every enemy is and where every bullet near it goes, aiming with the stick.");
        sb.AppendLine();
        sb.AppendLine("Made by:");
        sb.AppendLine();
        sb.AppendLine("```");
        // Both players are the default of the command line, so the option is written only when one
        // of them was left out.
        string players = options.Bot && options.Human ? "" : options.Human ? " --players human" : " --players bot";
        string output = options.Tall ? " --tall --out docs/level-curve-tall.md" : " --out docs/level-curve.md";
        sb.AppendLine($"dotnet run -c Release --project tools/Tapfire.LevelCurve -- --seeds {options.Seeds}{players}{output}");
        sb.AppendLine("```");
        sb.AppendLine();
        sb.AppendLine(options.Tall
            ? "(The person plays in a tall window here; docs/level-curve.md has the usual 1280x720 one, on which the curve is tuned.)"
            : "(`--tall` plays the person in a 720x1280 window instead, into docs/level-curve-tall.md; `--players human` or `--players bot` plays only one of them; `--deaths` lists every life the person loses, what hit it and how long the screen had shown it.)");
        sb.AppendLine();
        sb.AppendLine("Columns: games won; each seed's game (W won, L lost, T out of time, then lives lost); median real seconds from");
        sb.AppendLine($"the first tap to the last kill over the won games; mean lives lost and shots fired over all games; lives lost in the");
        sb.AppendLine($"first {LevelTrial.EarlySeconds:0} s after the tap over all games (must be 0 for the person); lives lost before the first tap over all games, the");
        sb.AppendLine($"standing-still one included, which leaves the level untouched for {CurveRun.StillWait:0} s before its tap (must be 0); the standing-still game.");
        sb.AppendLine();
        sb.AppendLine("| level | plan | player | won | games | s to win | lives lost | shots | lost in 3 s | lost before tap | still |");
        sb.AppendLine("|---:|---|---|---:|---|---:|---:|---:|---:|---:|---|");
        int humanGames = 0, humanWon = 0, botGames = 0, botWon = 0;
        foreach (var row in rows)
        {
            var s = row.StandingStill;
            string still = (s.Won ? "won" : s.TimedOut ? "out of time" : "lost") + $" ({s.Seconds.ToString("0", Inv)} s)";
            string plan = Plan(row.Level);
            // True until a line has been written for this level. Level, plan and the
            // standing-still game appear on that line only, whether it is the person's or, with no
            // person games, the bot's.
            bool first = true;
            foreach ((string name, IReadOnlyList<LevelTrialResult> games) in new[] { ("person", row.Human), ("bot", row.Bot) })
            {
                // Must come before the averages below, which throw on an empty list.
                if (games.Count == 0) continue;
                int won = games.Count(g => g.Won);
                if (name == "person") { humanGames += games.Count; humanWon += won; }
                else { botGames += games.Count; botWon += won; }
                // The standing-still game's early losses are added to the level's first line only,
                // so they are not counted twice when both players have one.
                int beforeTap = games.Sum(g => g.LivesLostBeforeTap) + (first ? s.LivesLostBeforeTap : 0);
                // One mark per game in seed order: "W0 L2 T1" is a win without a loss, a game lost
                // with two lives gone and one that ran out of time with one gone.
                string list = string.Join(' ', games.Select(g => (g.Won ? "W" : g.TimedOut ? "T" : "L") + g.LivesLost.ToString(Inv)));
                // Eleven cells, in the order of the heading above. The mean of shots is cut to a
                // whole number, not rounded: 41.7 shows as 41.
                sb.Append(Inv, $"| {(first ? row.Level.ToString(Inv) : "")} | {(first ? plan : "")} | {name} | {won}/{games.Count} | {list} | {MedianWin(games)} | ")
                  .Append(Inv, $"{games.Average(g => g.LivesLost):0.0} | {(int)games.Average(g => g.Shots)} | {games.Sum(g => g.LivesLostEarly)} | {beforeTap} | {(first ? still : "")} |")
                  .AppendLine();
                first = false;
            }
        }
        // The empty line ends the markdown table; without it the closing sentence would be drawn
        // as another row.
        sb.AppendLine();
        if (humanGames > 0) sb.Append(Inv, $"The person won {humanWon} of {humanGames} games");
        // Continues the person's sentence when there is one, as in "The person won 6 of 10 games,
        // the bot 9 of 10", and otherwise starts its own.
        if (botGames > 0) sb.Append(Inv, $"{(humanGames > 0 ? ", the bot " : "The bot won ")}{botWon} of {botGames}");
        sb.AppendLine(Inv, $"; the table took {took.TotalSeconds:0} s on {options.Jobs} worker processes.");
        Blocks(sb, rows);
        return sb.ToString();
    }

    /// <summary>
    /// Reads the lives from a game of the person, else of the bot, else from the standing-still
    /// game, which every row has.
    /// </summary>
    static int FirstLives(CurveRow row) => row.Human.Count > 0 ? row.Human[0].Lives : row.Bot.Count > 0 ? row.Bot[0].Lives : row.StandingStill.Lives;

    static string MedianWin(IEnumerable<LevelTrialResult> games)
    {
        // Only won games count. With an even number of them this takes the upper of the two middle
        // times, not their mean: 10, 20, 30 and 40 seconds give 30. With no win the cell is a
        // dash.
        var times = games.Where(g => g.Won).Select(g => g.Seconds).Order().ToList();
        return times.Count == 0 ? "-" : times[times.Count / 2].ToString("0.0", Inv);
    }

    // The rise, in blocks of sixteen levels, with the planned breathers (and the gentle arenas) apart.
    static void Blocks(StringBuilder sb, List<CurveRow> rows)
    {
        sb.AppendLine();
        sb.AppendLine("By blocks of 16 levels: games won, mean lives lost and median seconds to win, the other levels apart from the planned breathers and the gentle tutorial arenas (levels 1 and 61).");
        sb.AppendLine();
        sb.AppendLine("| levels | player | won | lives lost | s to win | breathers won | breathers lives lost | breathers s to win |");
        sb.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|");
        // Blocks start at 1, 17, 33 and 49, so a level above 64 appears in the first table but in
        // none of these.
        for (int start = 1; start <= 64; start += 16)
        {
            foreach ((string name, Func<CurveRow, IReadOnlyList<LevelTrialResult>> pick) in new (string, Func<CurveRow, IReadOnlyList<LevelTrialResult>>)[] { ("person", r => r.Human), ("bot", r => r.Bot) })
            {
                var hard = new List<LevelTrialResult>();
                var easy = new List<LevelTrialResult>();
                foreach (var row in rows)
                {
                    // Level 16 belongs to the block that starts at 1, level 17 to the next.
                    if (row.Level < start || row.Level >= start + 16) continue;
                    (Plan(row.Level) == "" ? hard : easy).AddRange(pick(row));
                }
                // Leaves out a player who did not play, and also a block where only breathers or
                // gentle arenas were played.
                if (hard.Count == 0) continue;
                sb.Append(Inv, $"| {start}..{start + 15} | {name} | {Summary(hard)} | {Summary(easy)} |").AppendLine();
            }
        }
    }

    static string Summary(List<LevelTrialResult> games)
    {
        // Three cells, as many as the full summary below, so that the row keeps its columns when a
        // block has no breathers; it also keeps Average from an empty list.
        if (games.Count == 0) return "- | - | -";
        return string.Format(Inv, "{0}/{1} | {2:0.00} | {3}", games.Count(g => g.Won), games.Count, games.Average(g => g.LivesLost), MedianWin(games));
    }

    // The level file's own header says whether it is planned as a breather (or the gentle tutorial arena).
    static string Plan(int level)
    {
        // Searches the whole file, name included, for the words that LevelCurveGenerator.Header
        // writes, so rewording those header lines changes the grouping. Level 14 gets the line "A
        // breather: ..." and counts as one; level 61 mentions a tutorial scene and counts as
        // gentle. Tutorial is looked for first and wins if both words occur. A missing file counts
        // as an ordinary level.
        string path = Path.Combine(LevelLibrary.DefaultFolder, $"level-{level:000}.txt");
        if (!File.Exists(path)) return "";
        string text = File.ReadAllText(path);
        if (text.Contains("tutorial", StringComparison.OrdinalIgnoreCase)) return "gentle";
        return text.Contains("breather", StringComparison.OrdinalIgnoreCase) ? "breather" : "";
    }
}
