using Tapfire.Engine.Input;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Menu;

namespace Tapfire.Game.Tests.Flows;

public class RobustnessFlowTests
{
    public static TheoryData<int> Scenes => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_runs_five_seconds_under_a_held_pointer_and_every_key_without_an_error(int buildIndex)
    {
        using var s = new GameSession(start: false);
        s.Runtime.Scenes.LoadNow(buildIndex);
        s.T.PressPointer(GameSession.OpenGround);
        var key = Key.None;
        for (int frame = 0; frame < 5 / GameSession.Frame; frame++)
        {
            // One key after another, each held for a frame: Escape pauses and resumes, R restarts, and so on.
            if (key != Key.None) s.T.ReleaseKey(key);
            // Runs through the values 1 to Key.Count - 1 and round again, never choosing 0. With a
            // Count of 5, frames 0 to 4 would give 1, 2, 3, 4, 1.
            key = (Key)(1 + frame % ((int)Key.Count - 1));
            s.T.HoldKey(key);
            s.Step();
        }
        s.T.ReleaseKey(key);
        s.T.ReleasePointer();
        s.Wait(1f);
        // The keys may have led to another scene by now, so the test asks only that the current
        // one is known.
        Assert.True(s.Runtime.Scenes.Exists(s.Scene));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_corrupt_preferences_file_starts_at_home_with_the_defaults_and_one_error_line()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tapfire-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "prefs.json");
            File.WriteAllText(file, "{\"coin\": 99999, \"Level\": \u0001\u0002 not json at all");
            var prefsLog = new Log { Capture = true, ToConsole = false };
            var prefs = new FilePreferences(file, prefsLog);

            using var s = new GameSession(store: prefs);
            Assert.Equal(HomeScene.Name, s.Scene);
            Assert.Single(prefsLog.Lines, l => l.Level == LogLevel.Error);
            Assert.Empty(s.Errors);
            Assert.Equal(10, CurrencyManager.inst!.Coin);
            Assert.Equal(0, SavedKeys.ReadLevel(s.Prefs));
            Assert.True(s.IsShown("Welcome"), "a fresh start offers the welcome");

            s.Click("LET'S GO");
            Assert.Equal(TutorialScene.Name, s.Scene);
            // The next save writes a good file again.
            using var reread = new Log { Capture = true, ToConsole = false };
            var again = new FilePreferences(file, reread);
            Assert.Equal(2, SavedKeys.ReadFirstplaycheck(again));
            Assert.Empty(reread.Lines);
        }
        finally { Directory.Delete(folder, true); }
    }
}
