using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Enemies;
using Tapfire.Game.Impact;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;

namespace Tapfire.Game.Content;

/// <summary>
/// Gets the first level ready while the home menu idles: on a worker thread, reads the level library and rehearses
/// building the level scene, its arena, enemies, effects and pools in a scratch runtime whose objects never wake, and
/// the arena's navigation mesh in another, so the code is compiled (and tiers up as usual) before PLAY builds the real one.
/// </summary>
public static class GameWarmup
{
    const int PoolRehearsals = 100;

    public static Task Start(Log log, int level = 0) => Task.Run(() =>
    {
        try
        {
            Rehearse(level, log);
            RehearseNavigation(level, log);
        }
        catch (Exception e) { log.Error("Warm-up stopped early: " + e.Message); }
    });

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
