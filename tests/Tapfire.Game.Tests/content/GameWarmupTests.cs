/*
 * Checks that rehearsing a scene ahead of play leaves the game itself as it was: its single
 * instances, saved values, log and play log. The tests record that state or clear it, run
 * GameWarmup, wait for it through WarmUp on their own thread and compare. The remaining tests
 * cover which start scene sets off the warm-up and what the rehearsal's copy of the preferences
 * holds.
 */
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;
using Tapfire.Game.Ads;
using Tapfire.Game.Analytics;
using Tapfire.Game.Audio;
using Tapfire.Game.Content;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Content;

public class GameWarmupTests
{
    // The single instances belong to the game's thread: these tests wait on their own thread instead of awaiting, so
    // the checks read the same thread's instances.
    static void WarmUp(Task warming)
    {
#pragma warning disable xUnit1031
        // The limit turns a stuck warm-up into a failed test instead of a hang, and Wait also
        // rethrows an exception from the task.
        Assert.True(warming.Wait(TimeSpan.FromSeconds(30)), "the warm-up finished in time");
#pragma warning restore xUnit1031
    }

    /// <summary>
    /// Lists the instances in a fixed order, nulls included, so two calls can be compared entry by
    /// entry. A single instance that isn't listed here isn't covered by the comparisons.
    /// </summary>
    static object?[] Instances() =>
    [
        GameManager.instance, PlayerMovement.instance, PlayerShooter.instance, CurrencyManager.inst, AudioManager.inst,
        Fader.inst, ColorManager.inst, AnalyticsStartup.inst, AdvManager.inst, AdvManager.Network, Toast.Instance,
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(10_000)]   // a saved level past the last one is clamped, as the level scene does
    public void Rehearsal_builds_the_level_without_errors_and_leaves_the_games_single_instances_alone(int level)
    {
        // Cleared first so that the null checks at the end speak of this rehearsal and not of an
        // instance left by an earlier test.
        GameManager.instance = null;
        PlayerMovement.instance = null;
        AudioManager.inst = null;
        CurrencyManager.inst = null;
        var log = new Log { Capture = true, ToConsole = false };

        WarmUp(GameWarmup.Start(log, level));

        Assert.Empty(log.Lines);
        Assert.Null(GameManager.instance);
        Assert.Null(PlayerMovement.instance);
        Assert.Null(AudioManager.inst);
        Assert.Null(CurrencyManager.inst);
    }

    [Fact]
    public void Playing_the_level_in_rehearsal_beside_the_running_menu_leaves_its_managers_saves_log_and_play_log_alone()
    {
        // The home menu running on this thread, with a player's saves and the play log on.
        using var t = new TestRuntime();
        var folder = Directory.CreateTempSubdirectory("tapfire-warmup-test-");
        try
        {
            // The folder and the analytics setting have to be in place before Home loads, because
            // the play log is started during that load and its first frames.
            t.Platform.DataFolder = folder.FullName;
            t.Prefs.SetInt(SavedKeys.Coin, 345);
            t.Prefs.SetInt(SavedKeys.Level, 9);
            t.Prefs.SetInt(SavedKeys.Tutorial, 1);
            t.Prefs.SetInt(SavedKeys.Firstplaycheck, 2);
            t.Prefs.SetInt(PlayerSettings.AnalyticsKey, 1);
            GameScenes.Register(t.Runtime, poolSize: 4);
            t.Runtime.Scenes.LoadNow(GameScenes.Home);
            t.StepFrames(3);
            // Taken after the menu has run a few frames, so the list holds its live managers.
            var instances = Instances();
            // Copied into a new dictionary so that a later write to the preferences can't change
            // the expected values too.
            var saved = new Dictionary<string, int>(((MemoryPreferences)t.Prefs).Snapshot);
            int logLines = t.Log.Lines.Count;
            string playLog = Path.Combine(folder.FullName, AnalyticsStartup.FileName);
            string recorded = File.ReadAllText(playLog);
            // Proves that the play log was on; otherwise an unchanged file would say nothing about
            // the rehearsal.
            Assert.Contains("session_start", recorded);

            WarmUp(GameWarmup.Start(t.Log, t.Prefs, SavedKeys.ReadLevel(t.Prefs)));

            Assert.Equal(instances, Instances());
            Assert.Equal(saved, ((MemoryPreferences)t.Prefs).Snapshot);
            Assert.Equal(logLines, t.Log.Lines.Count);
            Assert.Equal(recorded, File.ReadAllText(playLog));
            // The play log is the one entry expected, so a file or folder added by the rehearsal
            // would fail here.
            Assert.Single(Directory.GetFileSystemEntries(folder.FullName));
            // and the menu plays on.
            t.StepFrames(3);
            Assert.Equal(345, CurrencyManager.inst!.Coin);
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void Rehearsing_the_home_menu_before_the_window_opens_leaves_the_saves_log_and_single_instances_alone()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SavedKeys.Coin, 345);
        prefs.SetInt(SavedKeys.SelectedSkin, 2);          // never bought: the start check would put it back
        prefs.SetInt(PlayerSettings.AnalyticsKey, 1);
        var saved = new Dictionary<string, int>(prefs.Snapshot);
        var log = new Log { Capture = true, ToConsole = false };
        var before = Instances();
        bool built = false;

        // The callback prepares the scratch runtime with the load check and the scenes. The coins
        // are read inside the SceneLoaded handler because the rehearsal's instances can be seen
        // there, while after the wait this thread sees its own again.
        WarmUp(GameWarmup.RehearseHome(log, prefs, rt =>
        {
            SavedValues.CheckAtLoad(rt);
            GameScenes.Register(rt, poolSize: 4);
            rt.Scenes.SceneLoaded += _ => built = CurrencyManager.inst?.Coin == 345;
        }));

        Assert.True(built, "the scratch home menu was built on the player's coins");
        Assert.Empty(log.Lines);
        // The selected skin must still be 2 here, which shows that the load check changed a copy
        // and not the player's values.
        Assert.Equal(saved, prefs.Snapshot);
        Assert.Equal(before, Instances());
    }

    [Theory]
    [InlineData(GameScenes.Home, true)]
    [InlineData(GameScenes.Main, false)]
    [InlineData(GameScenes.LevelSelect, false)]
    public void Only_a_run_that_starts_on_the_home_menu_warms_the_level(int startScene, bool warms)
    {
        using var t = new TestRuntime();
        GameScenes.Register(t.Runtime, poolSize: 4);
        t.Runtime.Scenes.LoadNow(startScene);

        var warming = GameWarmup.StartOnHome(t.Runtime);

        // A null task is the sign that no warm-up was started.
        Assert.Equal(warms, warming != null);
        // Waited for so that the warm-up doesn't run on after the test has disposed its runtime.
        if (warming != null) WarmUp(warming);
    }

    [Fact]
    public void The_rehearsal_plays_on_the_players_values_with_the_play_log_off()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SavedKeys.Coin, 345);
        prefs.SetInt(SavedKeys.SelectedSkin, 2);
        // The skin's record name is itself the saved key, so the copy has to carry keys that come
        // from the catalog as well as the fixed ones.
        prefs.SetInt(SkinCatalog.Records[2].name, 1);
        prefs.SetInt(PlayerSettings.AnalyticsKey, 1);

        var copy = GameWarmup.CopyForRehearsal(prefs).Snapshot;

        Assert.Equal(345, copy[SavedKeys.Coin]);
        Assert.Equal(2, copy[SavedKeys.SelectedSkin]);
        Assert.Equal(1, copy[SkinCatalog.Records[2].name]);
        // The play log is switched off in the copy alone; the last check finds the player's own
        // setting still at 1.
        Assert.Equal(0, copy[PlayerSettings.AnalyticsKey]);
        Assert.False(copy.ContainsKey(SavedKeys.Level));   // absent stays absent: the level reads its default
        Assert.Equal(1, prefs.GetInt(PlayerSettings.AnalyticsKey));
    }
}
