using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Platform;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Enemies;
using Tapfire.Game.Impact;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;

namespace Tapfire.Game.Content;

/// <summary>
/// Gets the first level ready while the home menu idles: on a thread of its own, reads the level library, rehearses
/// building the level scene, its arena, enemies, effects and pools in a scratch runtime whose objects never wake, and
/// the arena's navigation mesh in another; then plays the level's first frames, untouched, in a third, so its
/// behaviours' hooks are compiled too. The code is compiled (and tiers up as usual) before PLAY builds the real one.
/// </summary>
/// <remarks>
/// The played rehearsal is a game of its own and touches nothing of the player's: the game's single instances belong
/// to the thread that sets them, and that thread ends with the warm-up; its saved values are a copy in memory (with the
/// play log off), its log keeps nothing, its platform has no window and a data folder that is removed afterwards, and
/// nothing mixes its sounds.
/// </remarks>
public static class GameWarmup
{
    const int PoolRehearsals = 100;
    // Enough for the hooks of a pooled object to run; the real pools are the scene's own.
    const int PlayedPoolSize = 16;
    // The level's first frames: starts, the first updates, the waiting title and the tap prompt's pulse.
    const int PlayedFrames = 8;
    // The home scene's first frames: its starts, the first updates and the card sliding in.
    const int HomeFrames = 3;

    /// <summary>
    /// Starts the warm-up for the saved level when the home menu is what the runtime shows; a run that starts
    /// elsewhere (a level, say) does without, and gets null.
    /// </summary>
    public static Task? StartOnHome(GameRuntime runtime) =>
        runtime.Scenes.ActiveBuildIndex == GameScenes.Home
            ? Start(runtime.Log, runtime.Prefs, SavedKeys.ReadLevel(runtime.Prefs))
            : null;

    /// <summary>Starts the warm-up for <paramref name="level"/> (the saved values are read from <paramref name="prefs"/> now, on the caller's thread).</summary>
    public static Task Start(Log log, IPreferences prefs, int level) => Start(log, level, CopyForRehearsal(prefs));

    /// <summary>Starts the warm-up for <paramref name="level"/> with the values of a new installation.</summary>
    public static Task Start(Log log, int level = 0) => Start(log, level, CopyForRehearsal(new MemoryPreferences()));

    // A thread of its own: the single instances the played rehearsal sets die with it, and the menu's frames come
    // first.
    static Task Start(Log log, int level, MemoryPreferences prefs) =>
        OnThreadOfItsOwn("Level warm-up", ThreadPriority.BelowNormal, log, "Warm-up stopped early: ", () =>
        {
            Rehearse(level, log);
            RehearseNavigation(level, log);
            RehearsePlay(level, prefs);
            // The rehearsals' garbage goes now, not in the middle of the real load (left, it made the warm reload
            // half as slow again); in the background, beside the menu's frames.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        });

    // Runs the work on a background thread that ends with it; a failure is one log line, and the task completes
    // either way (a warm-up only ever saves time).
    static Task OnThreadOfItsOwn(string name, ThreadPriority priority, Log log, string failure, Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { log.Error(failure + e.Message); }
            done.SetResult();
        })
        {
            IsBackground = true,
            Name = name,
            Priority = priority,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// The values the level reads, copied into memory for a rehearsal: the progress, coins, skins and settings, with
    /// the play log off so no rehearsal ever records.
    /// </summary>
    public static MemoryPreferences CopyForRehearsal(IPreferences prefs)
    {
        var copy = new MemoryPreferences();
        string[] keys =
        [
            SavedKeys.Coin, SavedKeys.Level, SavedKeys.SelectedSkin, SavedKeys.KillCounter, SavedKeys.VideoCounter,
            SavedKeys.LevelLimit, SavedKeys.Hit, SavedKeys.PlayerUpgrade, SavedKeys.LevelsWon, SavedKeys.Music, SavedKeys.Sfx,
            SavedKeys.Firstplaycheck, SavedKeys.Tutorial, SavedKeys.ShowSticks, SavedKeys.ScreenShake,
            PlayerSettings.MusicVolumeKey, PlayerSettings.EffectsVolumeKey, PlayerSettings.ShowFrameRateKey,
        ];
        foreach (var key in keys)
            if (prefs.HasKey(key)) copy.SetInt(key, prefs.GetInt(key));
        var skins = SkinCatalog.Records;
        for (int i = 0; i < skins.Count; i++)
            if (prefs.HasKey(skins[i].name)) copy.SetInt(skins[i].name, prefs.GetInt(skins[i].name));
        copy.SetInt(PlayerSettings.AnalyticsKey, 0);
        return copy;
    }

    // The level scene built as PLAY builds it and stepped a few frames with no input: every hook its behaviours run
    // at the start of a level runs once here first.
    static void RehearsePlay(int level, MemoryPreferences prefs) => InScratchGame(prefs, scratch =>
    {
        scratch.Scenes.Register(MainScene.BuildIndex, MainScene.Name, rt => MainScene.Build(rt, level, PlayedPoolSize));
        scratch.Scenes.LoadNow(MainScene.BuildIndex);
        for (int i = 0; i < PlayedFrames; i++) scratch.Step(1 / 60.0);
    });

    /// <summary>
    /// Builds the home scene and plays its first frames in a scratch game on a thread of its own, started before the
    /// window opens: the scene's code is compiled while the window and its renderer come up, so the real home scene
    /// is built without waiting for the compiler. The scratch game is the played rehearsal's kind (nothing of the
    /// player's is touched); the real game waits for it (two seconds at most) before it builds its own first scene.
    /// </summary>
    public static Task RehearseHome(Log log, IPreferences prefs, Action<GameRuntime> registerScenes)
    {
        var copy = CopyForRehearsal(prefs);
        return OnThreadOfItsOwn("Start rehearsal", ThreadPriority.Normal, log, "Start rehearsal stopped early: ", () =>
            InScratchGame(copy, scratch =>
            {
                registerScenes(scratch);
                scratch.Scenes.LoadNow(GameScenes.Home);
                for (int i = 0; i < HomeFrames; i++) scratch.Step(1 / 60.0);
            }));
    }

    static void InScratchGame(MemoryPreferences prefs, Action<GameRuntime> play)
    {
        var folder = Directory.CreateTempSubdirectory("tapfire-warmup-");
        try
        {
            using var quiet = new Log { ToConsole = false };
            var platform = new HeadlessPlatform { DataFolder = folder.FullName };
            using var scratch = new GameRuntime(prefs, quiet, platform);
            play(scratch);
        }
        finally
        {
            try { folder.Delete(recursive: true); }
            catch (IOException) { }
        }
    }

    // The arena alone is engine parts and data (colliders, renderers, the surface, spawn points), so it may wake in a
    // scratch runtime: its physics registers and its navigation mesh is built as the level's ground will build it.
    static void RehearseNavigation(int level, Log log)
    {
        using var scratch = new GameRuntime(new MemoryPreferences(), log);
        var root = scratch.CreateObject("Arena");
        scratch.Batch(() => ArenaBuilder.Build(root, LevelLibrary.Shared(log).AtClamped(level)));
        scratch.Step(1 / 60.0);
        root.GetComponent<ArenaInfo>()?.Ground?.GetComponent<NavMeshSurface>()?.BuildNavMesh();
    }

    static void Rehearse(int level, Log log)
    {
        var library = LevelLibrary.Shared(log);
        using var scratch = new GameRuntime(new MemoryPreferences(), log);
        scratch.Rehearse(() =>
        {
            MainScene.Build(scratch, level);
            scratch.Instantiate(EnemyTemplates.Level(library.AtClamped(level)));
            Template[] parts =
            [
                EnemyTemplates.Walker, EnemyTemplates.Mixed, EnemyTemplates.Shooter, EnemyTemplates.PowerUpPickup,
                EffectTemplates.PlayerImpact, EffectTemplates.EnemyImpact, EffectTemplates.DeathBurst, EffectTemplates.DeathSmoke,
                EffectTemplates.PlayerDeath, PoolTemplates.PlayerBullet, PoolTemplates.EnemyBullet, PlayerTemplates.Character,
            ];
            foreach (var part in parts) scratch.Instantiate(part);
            // The pools build thousands of these on the level's first frame: enough rehearsals that their code is
            // recompiled optimised (after some dozens of calls) before PLAY.
            // Filled the way a pool fills: built, hidden, moved under the pool, renamed.
            Template[] pooled = [PoolTemplates.PlayerBullet, PoolTemplates.EnemyBullet, EffectTemplates.PlayerImpact, EffectTemplates.EnemyImpact];
            var holder = scratch.CreateObject("Pool");
            for (int i = 0; i < PoolRehearsals; i++)
                foreach (var part in pooled)
                {
                    var go = scratch.Instantiate(part);
                    go.SetActive(false);
                    go.Transform.SetParent(holder.Transform, true);
                    go.Name = "Bullet " + i;
                }
        });
    }
}
