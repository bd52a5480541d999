/*
 * Runs two complete games at the same time, each on its own thread with its own TestRuntime, to
 * check that managers reached through static members and the skin records stay separate. Play goes
 * through three phases, build, change and look, and a two-party barrier holds both games at the
 * end of each phase so that they overlap. The test method starts the threads, joins them and
 * compares what each one reported.
 */
using Tapfire.Engine;
using Tapfire.Game.Ads;
using Tapfire.Game.Analytics;
using Tapfire.Game.Audio;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Content;

public class SingleInstancesTests
{
    /// <summary>
    /// The lookups take no argument, so the answer depends on which thread asks. Call this from
    /// inside Play, on the game's own thread.
    /// </summary>
    static (string name, Behaviour? instance)[] Instances() =>
    [
        ("GameManager", GameManager.instance), ("PlayerMovement", PlayerMovement.instance),
        ("PlayerShooter", PlayerShooter.instance), ("CurrencyManager", CurrencyManager.inst),
        ("AudioManager", AudioManager.inst), ("Fader", Fader.inst), ("ColorManager", ColorManager.inst),
        ("AnalyticsStartup", AnalyticsStartup.inst), ("AdvManager", AdvManager.inst), ("Toast", Toast.Instance),
    ];

    // One game: builds the level, then, in step with the other game, changes its own coins or skins and checks
    // that it sees only its own managers and records. Returns what went wrong, or null.
    static string? Play(int game, Barrier together)
    {
        using var t = new TestRuntime(seed: game + 1);
        t.Prefs.SetInt(SavedKeys.Coin, 100);
        GameScenes.Register(t.Runtime, poolSize: 4);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        together.SignalAndWait();          // both levels are built and running

        // Each game makes a different change: game 0 goes from 100 to 150 coins, game 1 owns skin
        // 1. A leak in either direction then shows up in the other game's checks below.
        if (game == 0) CurrencyManager.inst!.Add(50);
        else SkinCatalog.Records[1].purchased = true;
        t.StepFrames(2);
        together.SignalAndWait();          // both games have made their change

        // Problems are gathered instead of asserted one by one, so a run reports them together and
        // still reaches the last barrier signal.
        var problems = new List<string>();
        foreach (var (name, instance) in Instances())
            if (instance == null || instance.Runtime != t.Runtime) problems.Add(name + " is not this game's");
        int coins = game == 0 ? 150 : 100;
        if (CurrencyManager.inst?.Coin != coins) problems.Add($"{CurrencyManager.inst?.Coin} coins, not {coins}");
        if (SkinCatalog.Records[1].purchased != (game == 1)) problems.Add("the other game's bought skin shows");
        together.SignalAndWait();          // both have looked before either ends
        return problems.Count == 0 ? null : $"game {game}: " + string.Join("; ", problems);
    }

    [Fact]
    public void Two_games_on_two_threads_each_see_only_their_own_managers_coins_and_skins()
    {
        using var together = new Barrier(2);
        var outcome = new string?[2];
        var threads = new Thread[2];
        for (int game = 0; game < 2; game++)
        {
            // The lambda needs its own copy, because the loop variable is shared and may have
            // moved on before the thread reads it.
            int g = game;
            threads[g] = new Thread(() =>
            {
                // An exception escaping a thread would end the process, so it becomes that game's
                // outcome. Leaving the barrier lets the other game go on instead of waiting for a
                // partner that has stopped.
                try { outcome[g] = Play(g, together); }
                catch (Exception e) { outcome[g] = $"game {g}: {e}"; together.RemoveParticipant(); }
            });
            threads[g].Start();
        }
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "a game did not finish");
        // Null means no problem, so the expected value is an array of two nulls.
        Assert.Equal(new string?[2], outcome);
    }
}
