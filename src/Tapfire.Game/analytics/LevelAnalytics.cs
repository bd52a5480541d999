using Tapfire.Engine;
using Tapfire.Game.Level;

namespace Tapfire.Game.Analytics;

/// <summary>
/// Records level events into the play log by watching the level controller's public flags: "level_start" when play
/// starts, then "level_won" or "level_lost" with the seconds played (real time). Reads three flags a frame and
/// allocates nothing until an event is due.
/// </summary>
public sealed class LevelAnalytics : Behaviour
{
    GameManager? watched;
    bool started, won, lost;
    double startedAt;

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (!gm.IsLive()) { watched = null; return; }
        if (gm != watched)
        {
            watched = gm;
            started = won = lost = false;
        }
        if (!started && gm!.isGameStarted)
        {
            started = true;
            startedAt = Time.RealTime;
            AnalyticsStartup.Record("level_start", Fields(gm));
        }
        if (started && !won && gm!.isLevelCompleted)
        {
            won = true;
            AnalyticsStartup.Record("level_won", Fields(gm, Time.RealTime - startedAt));
        }
        if (started && !lost && !won && gm!.isGameOver)
        {
            lost = true;
            AnalyticsStartup.Record("level_lost", Fields(gm, Time.RealTime - startedAt));
        }
    }

    static (string, long)[] Fields(GameManager gm, double seconds = -1)
    {
        long level = gm.getLevelNumber() + 1;
        long tutorial = gm.TutorialScence ? 1 : 0;
        return seconds < 0
            ? new[] { ("level", level), ("tutorial", tutorial) }
            : new[] { ("level", level), ("tutorial", tutorial), ("seconds", (long)seconds) };
    }
}
