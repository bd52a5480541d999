using Tapfire.Fuzz;

// Mutates valid files the game reads (the save and its backup, level files, the UI font, the window icon) and runs
// the game's own loading path on each case.
//   dotnet run -c Release --project tests/Tapfire.Fuzz -- [--format preferences|levels|arenas|font|icon|all] [--cases 10000] [--seed 1]
//                                                        [--budget-ms 2000] [--max-mb 100] [--keep FOLDER]
string format = "all";
int cases = 10_000, seed = 1, budgetMs = 2000, maxMb = 100;
string? keep = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--format": format = args[i + 1]; break;
        case "--cases": cases = int.Parse(args[i + 1]); break;
        case "--seed": seed = int.Parse(args[i + 1]); break;
        case "--budget-ms": budgetMs = int.Parse(args[i + 1]); break;
        case "--max-mb": maxMb = int.Parse(args[i + 1]); break;
        case "--keep": keep = args[i + 1]; break;
        default: Console.Error.WriteLine("unknown switch " + args[i]); return 2;
    }
}

var targets = new List<IFuzzTarget>();
if (format is "all" or "preferences") targets.Add(new PrefsTarget());
if (format is "all" or "levels") targets.Add(new LevelTarget());
if (format is "all" or "arenas") targets.Add(new ArenaTarget());
if (format is "all" or "font") targets.Add(new FontTarget());
if (format is "all" or "icon") targets.Add(new IconTarget());
if (format is "all" or "strings") targets.Add(new StringsTarget());
bool clean = true;
foreach (var target in targets)
{
    var report = FuzzRunner.Run(target, cases, seed, TimeSpan.FromMilliseconds(budgetMs), (long)maxMb << 20, keep, Console.Out);
    Console.WriteLine(report);
    foreach (var finding in report.Findings) Console.WriteLine("  " + finding);
    clean &= report.Clean;
}
return clean ? 0 : 1;
