using System.Diagnostics;
using System.Globalization;
using Tapfire.LevelCurve;

// Plays every shipped level with the bot, several seeds each, and writes the level curve table.
//   dotnet run -c Release --project tools/Tapfire.LevelCurve -- [--seeds N] [--levels A-B] [--out FILE] [--jobs N]
//     [--players bot,human] [--tall]
// Or lists every life the person loses, with what hit it and how long the screen had not shown it:
//   dotnet run -c Release --project tools/Tapfire.LevelCurve -- --deaths [--levels A-B] [--seeds N] [--tall]
// Or rewrites the generated level files (level-011.txt onwards) from LevelCurveGenerator:
//   dotnet run -c Release --project tools/Tapfire.LevelCurve -- --write-levels
// Workers are child processes (the game keeps single instances in statics, so one game per process at a time).
var options = CurveOptions.Parse(args);
if (options.WriteLevels)
{
    string folder = LevelCurveGenerator.LevelsFolder();
    int written = LevelCurveGenerator.WriteLevels(folder);
    Console.WriteLine($"wrote {written} level files to {folder}");
    return 0;
}
if (options.Deaths)
{
    foreach (int level in options.Levels) Console.Out.Write(CurveRun.LostLives(level, options));
    return 0;
}
if (options.Worker)
{
    foreach (int level in options.Levels) Console.Out.Write(CurveRun.PlayLevel(level, options));
    return 0;
}

var watch = Stopwatch.StartNew();
var rows = CurveRun.InWorkers(options);
string table = CurveTable.Markdown(rows, options, watch.Elapsed);
if (options.Output != null)
{
    File.WriteAllText(options.Output, table);
    Console.WriteLine($"wrote {options.Output} in {watch.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture)} s");
}
else Console.Write(table);
return 0;
