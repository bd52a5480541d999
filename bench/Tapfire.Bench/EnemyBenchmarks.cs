/*
 * Measures one step of a shipped level in play. Setup picks the level, then builds by hand what
 * the game code reaches through static instances: a started GameManager with its enemy bullet
 * pool, and a player. The manager and pool come before the level, and the player after it, because
 * its position is read from the level's ArenaInfo. Two seconds of frames then run before anything
 * is measured.
 */
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Game;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Physics;
using Tapfire.Game.Enemies;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;

namespace Tapfire.Bench;

/// <summary>A level in play: the most crowded shipped arena with every enemy chasing, shooters firing into their pool.</summary>
[MemoryDiagnoser]
public class EnemyBenchmarks
{
    GameRuntime runtime = null!;

    [GlobalSetup]
    public void SetUp()
    {
        runtime = new GameRuntime(log: new Log { ToConsole = false }) { Random = new Random(5) };
        var library = LevelLibrary.LoadEmbedded(_ => { });
        var level = library[0];
        // A level replaces the current pick when it has more spawns or more shooters; when neither
        // count is higher, the earlier level stays.
        for (int i = 1; i < library.Count; i++)
            if (library[i].Spawns.Count > level.Spawns.Count || library[i].CountSpawns(EnemyKind.Shooter) > level.CountSpawns(EnemyKind.Shooter)) level = library[i];

        var controller = Hidden("GameManager").AddComponent<GameManager>();
        GameManager.instance = controller;
        controller.isGameStarted = true;
        var pool = Hidden("EnemyBulletPool").AddComponent<ObjectPoolManager>();
        // Each pooled bullet is tagged and inactive before it joins the pool.
        for (int i = 0; i < 1000; i++)
        {
            var b = Hidden("Bullet " + i);
            b.Tag = Tags.EnemyBullet;
            b.AddComponent<SphereCollider>().IsTrigger = true;
            b.AddComponent<Bullet>();
            pool.objectPool.Add(b);
        }
        controller.objectPoolManagerEnemyBullet = pool;

        var root = runtime.Instantiate(EnemyTemplates.Level(level));
        var player = Hidden("Player");
        player.Transform.Position = root.GetComponent<ArenaInfo>()!.PlayerStart!.Position;
        PlayerMovement.instance = player.AddComponent<PlayerMovement>();
        for (int i = 0; i < 120; i++) runtime.Step(1 / 60.0);
    }

    GameObject Hidden(string name)
    {
        // Deactivated before it is returned, so callers add their components to an object that is
        // already inactive.
        var go = runtime.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    [Benchmark(Description = "one frame of a crowded level: enemies chasing, shooters firing")]
    public int Frame()
    {
        runtime.Step(1 / 60.0);
        return runtime.CountActiveWithTag(Tags.Enemy);
    }

    [GlobalCleanup]
    public void CleanUp() => runtime.Dispose();
}
