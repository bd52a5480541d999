using BenchmarkDotNet.Attributes;

namespace Tapfire.Bench;

/// <summary>One physics step of a busy level: enemies and bullets moving, obstacles, and thousands of hidden pooled objects.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    public readonly record struct Load(int Agents, int Bullets)
    {
        public override string ToString() => $"{Agents}a/{Bullets}b";
    }

    public static IEnumerable<Load> Loads =>
    [
        new(100, 500),
        new(50, 500), new(200, 500), new(400, 500),
        new(100, 250), new(100, 1000), new(100, 2000),
    ];

    [ParamsSource(nameof(Loads))]
    public Load Scene;

    PhysicsArena arena = null!;
    int tick;

    [GlobalSetup]
    public void Setup()
    {
        arena = new PhysicsArena(Scene.Agents, Scene.Bullets, obstacles: 20, hidden: 4000);
        // Warm up the contact sets and lists so steady steps are measured.
        for (int i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        arena.MoveActors(0.02f, tick++);
        arena.Runtime.Physics.Step(0.02f);
    }
}
