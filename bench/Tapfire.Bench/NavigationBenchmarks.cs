using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine.Navigation;

namespace Tapfire.Bench;

/// <summary>
/// One frame of navigation: every agent sets its destination to a target circling the arena at the character's
/// 5 units/s, then all agents move. Flow fields are recomputed only as the target crosses cells.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    [Params(100, 400)]
    public int Agents;

    PhysicsArena arena = null!;
    NavWorld nav = null!;
    FlowField field = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        arena = new PhysicsArena(Agents, bullets: 0, obstacles: 20, hidden: 0, agents: true);
        nav = arena.Runtime.Navigation;
        field = new FlowField(nav.Grid!);
        for (int i = 0; i < 300; i++) Frame();
    }

    Vector3 Target(int f)
    {
        // 5 units/s on a circle of radius 12 at 60 frames a second.
        float angle = f * (5f / 60f) / 12f;
        return new Vector3(MathF.Cos(angle) * 12f, 1, MathF.Sin(angle) * 12f);
    }

    [Benchmark]
    public void Frame()
    {
        var target = Target(frame++);
        var agents = arena.Agents;
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(target);
        nav.Tick(1f / 60f);
    }

    /// <summary>The cost of one replanning: a whole-arena flow field (done only when the target changes cell).</summary>
    [Benchmark]
    public void FlowFieldCompute() => field.Compute(nav.Grid!.CellIndex(Target(frame++)));
}
