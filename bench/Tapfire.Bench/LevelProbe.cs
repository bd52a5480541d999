using Tapfire.Game;
using Tapfire.Testing;

namespace Tapfire.Bench;

/// <summary>
/// <c>--level-probe [LEVEL] [PLAYS] [SEED] [blind]</c>: plays a level with the bot (the same play the whole-level
/// benchmark times; with "blind" the bot ignores bullets and goes for power-ups, so it dies and picks up) and prints,
/// per play, the frames, kills, pickups, volleys, relaunches, saves and every frame that allocated on the frame
/// thread, what the writer thread allocated for the play's autosaves, and what the ending and its panel allocate; then
/// what one save's writes allocate on the thread that runs them.
/// </summary>
public static class LevelProbe
{
    public const int Seed = 3;
    public const float FrameTime = 1f / 60f;

    public static void Run(int level, int plays, int seed = Seed, bool blind = false)
    {
        // As the game does at start-up: otherwise the runtime's cast cache may grow inside a play (5-25 KB on one frame).
        Tapfire.Engine.CastCacheWarmUp.Run();
        for (int play = 0; play < plays; play++)
        {
            using var folder = new ScratchFolder();
            using (var run = new LevelRun(level, seed, folder.Path, FrameTime))
            {
                if (blind)
                {
                    run.Bot.SeeBullets = 0f;
                    run.Bot.PickupWeight = 2f;
                }
                Play(run, level, play);
            }
            Console.WriteLine("  " + PickupLines(folder.Path) + " pickups in the log");
        }
        using (var folder = new ScratchFolder())
            Console.WriteLine($"one save's writes, on the thread that runs them: {WriterBytes(folder.Path)} B");
    }

    static void Play(LevelRun run, int level, int play)
    {
        var gm = run.Gm;
        var prefs = run.Files!;
        var runtime = run.T.Runtime;
        int startEnemies = runtime.CountActiveWithTag(Tags.Enemy);
        int lives = gm.TotalRemainLife;
        int allocatingFrames = 0, saves = 0, volleyFrames = 0;
        long total = 0;
        bool lastDirty = prefs.IsDirty;
        prefs.WaitForWrites();
        long writerBefore = prefs.WriterAllocatedBytes;
        int backgroundBefore = prefs.BackgroundSaves;
        while (!run.Over && run.Frames < 60 * 180)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (lastDirty && !prefs.IsDirty) saves++;
            lastDirty = prefs.IsDirty;
            if (runtime.CountActiveWithTag(Tags.EnemyBullet) > 0) volleyFrames++;
            if (bytes <= 0) continue;
            allocatingFrames++;
            total += bytes;
            if (allocatingFrames <= 40) Console.WriteLine($"  frame {run.Frames}: {bytes} B");
        }
        prefs.WaitForWrites();
        Console.WriteLine($"  the writer thread: {prefs.WriterAllocatedBytes - writerBefore} B over the play's {prefs.BackgroundSaves - backgroundBefore} autosaves");
        // The frames after the end: the win or game-over sequence runs on and its panel comes up.
        long afterEnd = 0;
        int endFrames = 0;
        for (int i = 0; i < 4 * 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes <= 0) continue;
            Console.WriteLine($"  {i + 1} frames after the end: {bytes} B");
            afterEnd += bytes;
            endFrames++;
        }
        Console.WriteLine($"  the 4 s after the end (the ending sequence and its panel): {afterEnd} B on {endFrames} frames");
        string end = gm.isLevelCompleted ? "won" : run.Dead ? "lost" : "unfinished";
        int left = runtime.CountActiveWithTag(Tags.Enemy);
        int relaunches = Math.Min(lives, lives - gm.TotalRemainLife);
        Console.WriteLine($"play {play + 1}: level {level + 1} {end} after {run.Frames} frames; {startEnemies - left} of {startEnemies} enemies killed, " +
            $"{relaunches} relaunches, {saves} saves, enemy bullets in flight on {volleyFrames} frames; {allocatingFrames} frames allocated {total} B in all");
    }

    static int PickupLines(string folder)
    {
        int n = 0;
        foreach (var line in File.ReadLines(Path.Combine(folder, "tapfire.log"))) if (line.Contains("Select:", StringComparison.Ordinal)) n++;
        return n;
    }

    // The same writes a background save runs, measured on this thread, after a first save has made the folder and the backup.
    static long WriterBytes(string folder)
    {
        var prefs = new Tapfire.Engine.Prefs.FilePreferences(Path.Combine(folder, "preferences.json"), new Tapfire.Engine.Logging.Log { ToConsole = false });
        long last = 0;
        for (int i = 0; i < 5; i++)
        {
            prefs.SetInt(SavedKeys.Coin, i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            prefs.Save();
            last = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return last;
    }
}
