/*
 * Checks that the local play log is written only when its setting is on, which events it then
 * holds, and that the game carries on when the data folder cannot be used. A GameSession plays
 * through real scenes with simulated clicks and taps, and Events reads the log back as one JSON
 * object per line.
 */
using System.Text.Json;
using Tapfire.Engine.Settings;
using Tapfire.Game.Analytics;

namespace Tapfire.Game.Tests.Flows;

public class AnalyticsFlowTests
{
    static string EventsFile(GameSession s) => Path.Combine(s.T.Platform.DataFolder, AnalyticsStartup.FileName);

    static List<JsonElement> Events(GameSession s) =>
        File.ReadAllLines(EventsFile(s)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void Off_by_default_a_won_level_leaves_no_play_log()
    {
        using var s = new GameSession(GameSession.Returning);
        // The recorder exists even while recording is off, so the missing file at the end comes
        // from the setting and not from a failed start-up.
        Assert.NotNull(AnalyticsStartup.inst!.Recorder);
        Assert.True(s.T.Log.Contains("Analytics: local play log ready, off until turned on in the settings"));
        s.Play();
        s.WinLevel();
        Assert.False(File.Exists(EventsFile(s)));
    }

    [Fact]
    public void Turned_on_it_records_the_session_and_a_won_then_a_lost_level_to_the_data_folder()
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            // Saved through the preferences callback, so the setting is already on when the
            // session starts and session_start gets recorded.
            p.SetInt(PlayerSettings.AnalyticsKey, 1);
        });
        s.Play();
        s.WinLevel();
        s.Click("COLLECT");
        s.Click("NEXT LEVEL");
        s.WaitForNewScene("level 2");
        s.Tap();
        // Restarting after this loss adds only level_lost. The later restart, made in the middle
        // of play, is what adds level_left.
        s.Level.GameOver();
        s.Step(2);
        s.Level.Restart();
        s.WaitForNewScene("level 2 again");
        s.Tap();
        s.Wait(1.2f);
        s.Level.Restart();
        s.WaitForNewScene("level 2 once more");

        var events = Events(s);
        Assert.Equal(new[] { "session_start", "level_start", "level_won", "level_start", "level_lost", "level_start", "level_left" },
            events.Select(e => e.GetProperty("event").GetString()));
        // The 1.2 s played before leaving are logged as 1, a whole number of seconds.
        Assert.Equal(1, events[6].GetProperty("seconds").GetInt64());
        Assert.Equal(2, events[6].GetProperty("level").GetInt64());
        Assert.Equal(1, events[1].GetProperty("level").GetInt64());
        Assert.True(events[2].GetProperty("seconds").GetInt64() > 0);
        Assert.Equal(2, events[4].GetProperty("level").GetInt64());
        // Restarts and scene changes keep the same session id.
        Assert.Single(events.Select(e => e.GetProperty("session").GetString()).Distinct());

        // The session closes when the program ends.
        s.T.Runtime.Dispose();
        Assert.Equal("session_end", Events(s)[^1].GetProperty("event").GetString());
    }

    [Fact]
    public void An_unwritable_data_folder_is_one_log_line_and_the_game_goes_on()
    {
        // An ordinary file stands where a folder would be needed, so no data folder can be created
        // beneath it. The random name keeps runs from colliding.
        string blocker = Path.Combine(Path.GetTempPath(), "tapfire-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "");
        try
        {
            // Starting is held back so that the data folder can be swapped before scene 0 loads
            // and analytics starts up.
            using var s = new GameSession(GameSession.Returning, start: false);
            s.T.Platform.DataFolder = Path.Combine(blocker, "Tapfire");
            s.Runtime.Scenes.LoadNow(0);
            s.Step();
            Assert.Null(AnalyticsStartup.inst!.Recorder);
            Assert.Single(s.T.Log.Lines, l => l.Text.StartsWith("Analytics: unavailable, nothing is recorded", StringComparison.Ordinal));
            s.Play();
            Assert.Empty(s.Errors);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
