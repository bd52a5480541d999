using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level;

/// <summary>
/// A whole level played by the bot through the input a player has, on saved preferences and a log file as the game
/// runs, and on through its end until the level-completed or the game-over panel has slid in and settled: after the
/// load's first frame, no frame allocates on the frame thread (the saves' disk writes run on a worker).
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class LevelAllocationTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tapfire-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    // Level 10 (walkers, mixed enemies, two shooters). Seed 3 loses a life and wins; seed 5, blind to bullets and
    // keen on power-ups, picks one up, relaunches once and loses the game. After a loss the game-over quest screen
    // comes first; Escape (its CONTINUE) puts it away and the game-over panel slides up.
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(5, true, false)]
    public void A_whole_level_allocates_nothing_per_frame_after_its_first(int seed, bool blindAndGreedy, bool wins) =>
        FreshThread.Run(() => PlayBoth(seed, blindAndGreedy, wins));

    // The pause panel's first show and the resume, by Escape both ways, in the middle of play.
    [Fact]
    public void Pausing_and_resuming_allocate_nothing() => FreshThread.Run(() =>
    {
        CastCacheWarmUp.Run();
        GameManager.ResetCounters();
        var allocating = new List<string>(16);
        using var run = new LevelRun(9, 3, Path.Combine(folder, "pause"), frameTime: 1f / 60f);
        void Frames(int frames, string when)
        {
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) allocating.Add($"{when} frame {i}: {bytes} B");
            }
        }
        Frames(90, "play");
        allocating.Clear();
        run.T.HoldKey(Key.Escape);
        Frames(1, "pause");
        run.T.ReleaseKey(Key.Escape);
        Frames(60, "paused");
        Assert.True(run.Gm.PausePanel!.ActiveInHierarchy, "the pause panel did not show");
        // The pause brings the interstitial card over the panel: it closes once its countdown has run (Escape).
        void Press(Key key, string when)
        {
            run.T.HoldKey(key);
            Frames(1, when);
            run.T.ReleaseKey(key);
            Frames(30, when + ", after");
        }
        var card = run.T.Runtime.FindObjectOfType<HouseAdScreen>();
        for (int i = 0; i < 15 * 60 && card is { IsShowing: true, CanClose: false }; i++) Frames(1, "card");
        if (card is { IsShowing: true }) Press(Key.Escape, "card closed");
        Press(Key.Escape, "resume");
        Frames(30, "resumed");
        Assert.False(run.Gm.PausePanel.ActiveInHierarchy, "play did not resume");
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
    });

    // On a thread no other test has played on: its interstitial counters, skins and toasts are this test's alone.
    void PlayBoth(int seed, bool blindAndGreedy, bool wins)
    {
        // The game grows the runtime's cast cache to its full size at start-up; without that, the table's growth
        // (5-25 KB on one frame) lands on a frame of its own choosing. Both plays are measured: the first is the
        // program's first level when the test runs alone, the second comes after a level that ended the same way.
        CastCacheWarmUp.Run();
        var (first, _) = Play(seed, blindAndGreedy, "first", measure: true);
        Assert.True(first.Count == 0, "frames of the first play that allocated: " + string.Join(", ", first));
        var (allocating, run) = Play(seed, blindAndGreedy, "second", measure: true);

        Assert.Equal(wins, run.Won);
        Assert.True(run.Kills >= 8, $"{run.Kills} kills");
        Assert.Equal(1, run.Relaunches);
        Assert.True(run.Saves >= 2, $"{run.Saves} saves");
        Assert.True(run.VolleyFrames > 100, $"enemy bullets in flight on {run.VolleyFrames} frames");
        if (blindAndGreedy) Assert.True(run.Pickups >= 1, "no power-up picked up");
        Assert.True(run.PanelSettled, wins ? "the level-completed panel did not settle" : "the game-over panel did not settle");
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
    }

    sealed record Outcome(bool Won, int Kills, int Relaunches, int Saves, int VolleyFrames, int Pickups, bool PanelSettled);

    (List<string> Allocating, Outcome Run) Play(int seed, bool blindAndGreedy, string name, bool measure)
    {
        string data = Path.Combine(folder, name);
        var allocating = new List<string>(64);
        int kills, relaunches = 0, saves, volleyFrames = 0;
        bool won, settled;
        // A fresh program's interstitial counters: wins played earlier on this thread must not bring the card up
        // over the panel being measured.
        GameManager.ResetCounters();
        using (var run = new LevelRun(9, seed, data, frameTime: 1f / 60f))
        {
            if (blindAndGreedy)
            {
                run.Bot.SeeBullets = 0f;
                run.Bot.PickupWeight = 2f;
            }
            var runtime = run.T.Runtime;
            var prefs = run.Files!;
            int enemies = runtime.CountActiveWithTag(Tags.Enemy);
            int lives = run.Gm.TotalRemainLife;
            int savesBefore = prefs.BackgroundSaves;
            while (!run.Over && run.Frames < 60 * 120)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (measure && bytes > 0) allocating.Add($"frame {run.Frames}: {bytes} B");
                if (runtime.CountActiveWithTag(Tags.EnemyBullet) > 0) volleyFrames++;
            }
            saves = prefs.BackgroundSaves - savesBefore;
            won = run.Gm.isLevelCompleted && !run.Dead;
            kills = enemies - runtime.CountActiveWithTag(Tags.Enemy);
            relaunches = Math.Min(lives, lives - run.Gm.TotalRemainLife);
            settled = PlayTheEnd(run, won, measure ? allocating : null);
        }
        int pickups = File.ReadLines(Path.Combine(data, "tapfire.log")).Count(l => l.Contains("Select:", StringComparison.Ordinal));
        return (allocating, new Outcome(won, kills, relaunches, saves, volleyFrames, pickups, settled));
    }

    // The player lets go at the end. A win: the banner, then the level-completed panel slides in, its buttons one
    // after another. A loss: the game-over quest screen; its CONTINUE (Escape), and the game-over panel slides up,
    // its last button bringing the interstitial card, and RETRY fades out to the level's reload. True once the panel's
    // last button has reached its place.
    static bool PlayTheEnd(LevelRun run, bool won, List<string>? allocating)
    {
        run.Bot.Plays = false;
        var gm = run.Gm;
        int after = 0;
        bool reloaded = false;
        // Up to the frame that loads a scene, which is not measured.
        void Frames(int frames)
        {
            for (int i = 0; i < frames && !reloaded; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                after++;
                if (allocating != null && bytes > 0 && !reloaded) allocating.Add($"{after} frames after the end: {bytes} B");
            }
        }
        void Press(Key key)
        {
            run.T.HoldKey(key);
            Frames(1);
            run.T.ReleaseKey(key);
            Frames(30);
        }
        Frames(5 * 60);
        if (won)
        {
            var panel = gm.levelCompletedPanel!;
            var last = panel.Buttons[^1].Transform.LocalPosition;
            return panel.GameObject.ActiveInHierarchy && last == panel.doubbleCoinButtonInitPos;
        }
        var quests = gm.questCanvasGameOver!;
        Assert.True(quests.ActiveInHierarchy, "no game-over quest screen");
        Press(Key.Escape);
        Frames(3 * 60 - 30);
        var over = gm.gameOverPanel!;
        bool settled = !quests.ActiveInHierarchy && over.GameObject.ActiveInHierarchy
            && over.Buttons[^1].Transform.LocalPosition.Y == GameOverPanel.ButtonY[^1];
        // The interstitial card over the panel closes once its countdown has run (Escape); then RETRY, the panel's
        // first focus (Enter): the screen fades to cover it and the level loads afresh.
        var card = run.T.Runtime.FindObjectOfType<HouseAdScreen>();
        for (int i = 0; i < 15 * 60 && card is { IsShowing: true, CanClose: false }; i++) Frames(1);
        if (card is { IsShowing: true }) Press(Key.Escape);
        Assert.False(card is { IsShowing: true }, "the interstitial card did not close");
        run.T.Runtime.Scenes.SceneLoaded += _ => reloaded = true;
        Press(Key.Enter);
        Frames(2 * 60);
        Assert.True(reloaded, "RETRY did not load the level again");
        return settled;
    }
}
