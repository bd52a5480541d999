namespace Tapfire.LevelCurve;

/// <summary>Command line of the curve tool.</summary>
public sealed class CurveOptions
{
    public int Seeds = 10;
    public List<int> Levels = new();
    public string? Output;
    public int Jobs = Math.Max(1, Environment.ProcessorCount - 1);
    public bool Worker;
    public bool WriteLevels;
    /// <summary>Which players play each level's seeds: the bot that knows everything, the person-limited one, or both.</summary>
    public bool Bot = true, Human = true;
    /// <summary>The person-limited bot plays in a tall window instead of the usual one.</summary>
    public bool Tall;
    /// <summary>Instead of the table: each life the person loses, with what hit it and how long the screen had not shown that.</summary>
    public bool Deaths;

    public static CurveOptions Parse(string[] args)
    {
        var o = new CurveOptions();
        string levels = "1-64";
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds": o.Seeds = int.Parse(args[++i]); break;
                case "--levels": levels = args[++i]; break;
                case "--out": o.Output = args[++i]; break;
                case "--jobs": o.Jobs = int.Parse(args[++i]); break;
                case "--worker": o.Worker = true; break;
                case "--write-levels": o.WriteLevels = true; break;
                case "--players":
                    string players = args[++i];
                    o.Bot = players.Contains("bot", StringComparison.Ordinal);
                    o.Human = players.Contains("human", StringComparison.Ordinal);
                    break;
                case "--tall": o.Tall = true; break;
                case "--deaths": o.Deaths = true; break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        foreach (string part in levels.Split(','))
        {
            string[] ends = part.Split('-');
            int from = int.Parse(ends[0]);
            int to = ends.Length > 1 ? int.Parse(ends[1]) : from;
            for (int n = from; n <= to; n++) o.Levels.Add(n);
        }
        return o;
    }
}
