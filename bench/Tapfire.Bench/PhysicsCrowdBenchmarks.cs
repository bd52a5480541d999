/*
 * Measures a physics step while a whole crowd overlaps at one point beside the character. Setup
 * builds a ground, a wall, the character and the crowd, then runs the benchmark method 20 times so
 * contacts exist before measuring. Each step moves the crowd, sets the character's velocity and
 * only then advances physics.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Prefs;

namespace Tapfire.Bench;

/// <summary>
/// One physics step with a crowd of enemies piled on one spot (a level file that stacks its spawns), the character in
/// the middle: the cost should grow with the crowd, not with its square.
/// </summary>
[MemoryDiagnoser]
public class PhysicsCrowdBenchmarks
{
    [Params(100, 1000, 3000)]
    public int Crowd;

    GameRuntime runtime = null!;
    readonly List<Transform> enemies = new();
    Rigidbody character = null!;
    int tick;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new MemoryPreferences(), new Log { ToConsole = false });
        var ground = runtime.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var wall = runtime.CreateObject("Wall");
        wall.Transform.Position = new Vector3(3, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 10);
        var player = runtime.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 1, 0);
        player.AddComponent<CapsuleCollider>();
        character = player.AddComponent<Rigidbody>();
        for (int i = 0; i < Crowd; i++)
        {
            var e = runtime.CreateObject("Enemy");
            // The same point for the whole crowd, half a unit from the character, so every enemy
            // overlaps every other.
            e.Transform.Position = new Vector3(0.5f, 1, 0);
            e.AddComponent<CapsuleCollider>().Radius = 0.4f;
            var zone = e.AddComponent<SphereCollider>();
            zone.Radius = 0.6f;
            zone.IsTrigger = true;
            enemies.Add(e.Transform);
        }
        for (int i = 0; i < 20; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        // Alternates +0.01 and -0.01, so the enemies move on each step yet the pile stays in
        // place.
        var nudge = new Vector3(0, 0, (tick++ & 1) == 0 ? 0.01f : -0.01f);
        for (int i = 0; i < enemies.Count; i++) enemies[i].Position += nudge;
        // Pushes along +X, into the crowd and towards the wall's near face at x = 2.5.
        character.Velocity = new Vector3(2, character.Velocity.Y, 0);
        runtime.Physics.Step(0.02f);
    }
}
