using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Bench;

/// <summary>
/// <c>--level-probe [LEVEL] [PLAYS]</c>: plays a level with the bot and prints, per play, the frames, kills,
/// relaunches and every frame that allocated (the same play the whole-level benchmark times).
/// </summary>
public static class LevelProbe
{
    public static void Run(int level, int plays)
    {
        bool pos = Environment.GetEnvironmentVariable("POS") == "1";
        for (int play = 0; play < plays; play++)
        {
            using var session = new LevelSession(level);
            var bot = session.Bot;
            var gm = GameManager.instance!;
            int startEnemies = -1, allocatingFrames = 0, relaunches = 0, saves = 0;
            long total = 0;
            PlayerMovement? lastPlayer = null;
            bool lastDirty = false;
            while (!bot.Over && bot.Frames < 60 * 180)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bot.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (pos && bot.Frames % 30 == 0 && PlayerMovement.instance != null) Console.WriteLine($"  {bot.Frames} player {PlayerMovement.instance.Transform.Position} move {session.Runtime.Input.Move} h {PlayerMovement.instance.horizontal}");
                if (startEnemies < 0) startEnemies = gm.enemies;
                if (PlayerMovement.instance != lastPlayer) { if (lastPlayer != null) relaunches++; lastPlayer = PlayerMovement.instance; }
                if (lastDirty && !session.Prefs.IsDirty) saves++;
                lastDirty = session.Prefs.IsDirty;
                if (bytes <= 0) continue;
                allocatingFrames++;
                total += bytes;
                if (allocatingFrames <= 40) Console.WriteLine($"  frame {bot.Frames}: {bytes} B");
            }
            string end = gm.isLevelCompleted ? "won" : gm.isGameOver ? "lost" : "unfinished";
            Console.WriteLine($"play {play + 1}: level {level + 1} {end} after {bot.Frames} frames; {startEnemies - gm.enemies} of {startEnemies} enemies killed, " +
                $"{relaunches} relaunches, {saves} saves; {allocatingFrames} frames allocated {total} B in all");
        }
    }
}
