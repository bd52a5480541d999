/*
 * The first argument picks one of two probes, each returning when done; anything else goes
 * unchanged to BenchmarkDotNet's switcher.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Tapfire.Bench;

if (args.Length > 0 && args[0] == "--level-probe")
{
    // Levels are typed from 1 but passed on from 0: "10" becomes 9, also the default.
    int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) - 1 : 9;
    int plays = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
    int seed = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : LevelProbe.Seed;
    LevelProbe.Run(level, plays, seed, blind: args.Length > 4 && args[4] == "blind");
    return;
}
if (args.Length > 0 && args[0] == "--cold-load")
{
    ColdLoadProbe.Run(warm: args.Length > 1 && args[1] == "--warm");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
