/*
 * Checks how spawn markers turn into enemies, when the navigation mesh is built and how GoToPlayer
 * trails its target. Level makes a small template in code, with a spawner on the root, a walkable
 * ground and a marker for each tuple. Instantiating it creates the enemies at once, while the mesh
 * waits for the first frame, so the tests look at the scene both before and after stepping.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Game.Enemies;
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Tests.Enemies;

public class LevelEnemiesTests
{
    static Template Level(params (EnemyKind kind, Vector3 at, float speed, int health)[] spawns) => new("Level", root =>
    {
        root.AddComponent<EnemySpawner>();
        // A centre at -0.5 and a height of 1 put the top of the ground at Y 0, the height at which
        // the tests place their markers.
        var ground = root.CreateChild("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        ground.AddComponent<NavMeshSurface>();
        ground.AddComponent<Ground>();
        var markers = root.CreateChild("SpawnPoints");
        foreach (var (kind, at, speed, health) in spawns)
        {
            var p = markers.CreateChild("Spawn", at).AddComponent<SpawnPoint>();
            p.Kind = kind;
            p.SpeedMultiplier = speed;
            p.Health = health;
        }
    });

    [Fact]
    public void Spawner_makes_one_enemy_per_spawn_point_under_the_level_root_before_anything_starts()
    {
        using var s = new EnemyScene();
        var root = s.T.Runtime.Instantiate(Level(
            (EnemyKind.Walker, new Vector3(-5f, 0f, 6f), 1f, 0),
            (EnemyKind.Mixed, new Vector3(0f, 0f, 7f), 1.5f, 5),
            (EnemyKind.Shooter, new Vector3(5f, 0f, 6f), 0f, 0)));

        var enemies = new List<EnemyAI>();
        root.GetComponentsInChildren(enemies);
        Assert.Equal(3, enemies.Count);
        Assert.Equal(3, s.T.Runtime.CountActiveWithTag("Enemy"));
        Assert.All(enemies, e => Assert.Same(root.Transform, e.Transform.Parent));
        // Enemies are listed in the order of their markers, which the indexes below rely on.
        Assert.Equal(new Vector3(-5f, 0f, 6f), enemies[0].Transform.Position);
        Assert.False(enemies[0].mix);
        Assert.True(enemies[1].mix);
        Assert.NotNull(enemies[2].Get<EnemyShootAI>());

        // Level tuning: a speed factor of 0 keeps the template's own.
        Assert.Equal(3f, enemies[0].speed);
        // The template's speed of 3 times 1.5 gives 4.5. A Health of 5 replaces maxHealth, while
        // the shooter's 0 leaves the template's 3.
        Assert.Equal(4.5f, enemies[1].speed);
        Assert.Equal(5, enemies[1].maxHealth);
        Assert.Equal(2.2f, enemies[2].speed);
        Assert.Equal(3, enemies[2].maxHealth);
    }

    [Fact]
    public void Ground_builds_the_navigation_mesh_before_the_first_frame()
    {
        using var s = new EnemyScene();
        s.T.Runtime.Instantiate(Level((EnemyKind.Walker, new Vector3(0f, 0f, 6f), 1f, 0)));
        Assert.False(s.T.Runtime.Navigation.IsBuilt);
        s.T.StepFrames(1);
        Assert.True(s.T.Runtime.Navigation.IsBuilt);
    }

    [Fact]
    public void Go_to_player_closes_a_tenth_of_the_gap_each_frame_and_switches_to_the_relaunched_character()
    {
        using var s = new EnemyScene();
        var target = s.T.Create("Player");
        target.Tag = "Player";
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var follower = s.T.Add<GoToPlayer>("Follower");
        s.T.StepFrames(1);
        // A tenth of the gap of 10 is 1. The next frame covers a tenth of the remaining 9, which
        // leads to 1.9.
        Assert.Equal(1f, follower.Transform.Position.X, 4);
        s.T.StepFrames(1);
        Assert.Equal(1.9f, follower.Transform.Position.X, 4);

        var relaunched = s.T.Create("Player2");
        // Shares the follower's X of 1.9, so the only gap is 10 along Z and one frame closes 1 of
        // it. It has no "Player" tag, so the follower can only learn of it from the callback.
        relaunched.Transform.Position = new Vector3(1.9f, 0f, 10f);
        s.Gm.actionTargetAssigne(relaunched.Transform);
        s.T.StepFrames(1);
        Assert.Equal(1f, follower.Transform.Position.Z, 4);

        s.T.Runtime.Destroy(relaunched);
        s.T.StepFrames(1);
        var stayed = follower.Transform.Position;
        s.T.StepFrames(3);
        Assert.Equal(stayed, follower.Transform.Position);
    }
}
