using Tapfire.Engine;
using Tapfire.Game.Level;

namespace Tapfire.Game.Analytics;

/// <summary>
/// Records level events into the play log by watching the level controller's public flags: "level_start" when play
/// starts, then "level_won" or "level_lost", or "level_left" when the level goes (restart, home, another level)
/// before either; the end events carry the seconds played in real time. Reads a few flags a frame and allocates
/// nothing until an event is due.
/// </summary>
public sealed class LevelAnalytics : Behaviour
{
    GameManager? watched;
    bool started, ended;
    long level, tutorial, custom;
    double startedAt;

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (!gm.IsLive()) gm = null;
        if (gm != watched)
        {
            if (started && !ended) End("level_left");
            watched = gm;
            started = ended = false;
        }
        if (gm == null || ended) return;
        if (!started && gm.isGameStarted)
        {
            started = true;
            startedAt = Time.RealTime;
            level = gm.getLevelNumber() + 1;
            tutorial = gm.TutorialScence ? 1 : 0;
            // An arena of the player's own has no level number: the saved one is the campaign's.
            custom = gm.IsCustomArena ? 1 : 0;
            if (custom == 1) level = 0;
            AnalyticsStartup.Record("level_start", ("level", level), ("tutorial", tutorial), ("custom", custom));
        }
        if (!started) return;
        if (gm.isLevelCompleted) End("level_won");
        else if (gm.isGameOver) End("level_lost");
    }

    void End(string name)
    {
        ended = true;
        AnalyticsStartup.Record(name, ("level", level), ("tutorial", tutorial), ("custom", custom), ("seconds", (long)(Time.RealTime - startedAt)));
    }
}
