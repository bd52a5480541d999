using System.Globalization;
using Tapfire.Engine.Storage;

namespace Tapfire.Game.Level.Data;

/// <summary>
/// The authors' check of level files, as the game would load them (same size bound, same parser): for each file
/// "OK" with what it holds, or each of its errors with its line. Needs no window.
/// </summary>
public static class LevelCheck
{
    /// <summary>Checks <paramref name="files"/>, writing one report per file; the exit code is 1 when any has an error, 2 with no file.</summary>
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        if (files.Count == 0)
        {
            output.WriteLine("--check-level needs one or more level files");
            return 2;
        }
        bool failed = false;
        var errors = new List<LevelFormatException>();
        foreach (string path in files)
        {
            errors.Clear();
            string name = Path.GetFileName(path);
            if (!BoundedFile.TryRead(path, LevelRules.MaxFileBytes, out byte[] bytes, out string problem))
            {
                output.WriteLine($"{path}: cannot be read ({problem})");
                failed = true;
                continue;
            }
            var level = LevelTemplateParser.ParseAll(name, LevelLibrary.Decode(bytes), errors);
            if (level != null)
            {
                output.WriteLine($"{path}: OK ({Describe(level)})");
                continue;
            }
            failed = true;
            foreach (var e in errors)
                output.WriteLine(e.Line > 0 ? $"{path}:{e.Line}: {e.Problem}" : $"{path}: {e.Problem}");
        }
        return failed ? 1 : 0;
    }

    /// <summary>"name "X", 20 x 20 m meadow, 3 enemies (2 walker, 0 mixed, 1 shooter), 2 obstacles".</summary>
    public static string Describe(LevelTemplate level) => string.Create(CultureInfo.InvariantCulture,
        $"\"{level.Name}\", {level.ArenaWidth:0.##} x {level.ArenaDepth:0.##} m {level.Theme.ToString().ToLowerInvariant()}, " +
        $"{level.Spawns.Count} enem{(level.Spawns.Count == 1 ? "y" : "ies")} ({level.CountSpawns(EnemyKind.Walker)} walker, " +
        $"{level.CountSpawns(EnemyKind.Mixed)} mixed, {level.CountSpawns(EnemyKind.Shooter)} shooter), " +
        $"{level.Obstacles.Count} obstacle{(level.Obstacles.Count == 1 ? "" : "s")}");
}
