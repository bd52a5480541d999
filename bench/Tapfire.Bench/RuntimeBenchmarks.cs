/*
 * Measures two costs of the runtime: making 4,000 inactive bullets from a template, and stepping a
 * runtime that already holds them beside 200 active spinning objects. FillPools makes the bullets
 * for both. BuildPools gets a fresh runtime before every iteration, while Frame keeps one from
 * global setup to global cleanup, so each benchmark has its own field and neither disturbs the
 * other.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Game;
using Tapfire.Engine.Logging;

namespace Tapfire.Bench;

/// <summary>The runtime's own costs: filling pools from templates, and one frame with many hidden objects.</summary>
[MemoryDiagnoser]
public class RuntimeBenchmarks
{
    sealed class Spinner : Behaviour
    {
        public float Speed = 90f;
        protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, Speed * Time.DeltaTime);
    }

    sealed class PooledBullet : Behaviour
    {
        protected override void OnUpdate() => Transform.LocalPosition += Vector3.UnitZ * Time.DeltaTime;
    }

    static readonly Template bullet = new("Bullet", go =>
    {
        go.Tag = Tags.Bullet;
        go.AddComponent<PooledBullet>();
        go.CreateChild("Model");
    });

    GameRuntime frameRuntime = null!;

    static GameRuntime NewRuntime() => new(log: new Log { ToConsole = false });

    static void FillPools(GameRuntime rt, int pools, int each)
    {
        for (int p = 0; p < pools; p++)
        {
            var pool = rt.CreateObject("Pool " + p);
            for (int i = 0; i < each; i++)
            {
                var go = rt.Instantiate(bullet, pool.Transform);
                // Both callers fill the pools before any Step, so a bullet is already inactive
                // when the first frame runs.
                go.SetActive(false);
                go.Name = "Bullet " + i;
            }
        }
    }

    GameRuntime buildRuntime = null!;

    /// <summary>
    /// BuildPools adds to the runtime it is given, so a reused one would begin the next iteration
    /// with 4,000 bullets in it. BenchmarkDotNet runs this outside the measured time.
    /// </summary>
    [IterationSetup(Target = nameof(BuildPools))]
    public void NewBuildRuntime() => buildRuntime = NewRuntime();

    [IterationCleanup(Target = nameof(BuildPools))]
    public void DisposeBuildRuntime() => buildRuntime.Dispose();

    [Benchmark(Description = "build 4 pools of 1,000 hidden objects")]
    public int BuildPools()
    {
        FillPools(buildRuntime, 4, 1000);
        return buildRuntime.ObjectCount;
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void SetUpFrame()
    {
        frameRuntime = NewRuntime();
        FillPools(frameRuntime, 4, 1000);
        for (int i = 0; i < 200; i++)
        {
            var go = frameRuntime.CreateObject("Enemy " + i);
            go.Tag = Tags.Enemy;
            go.AddComponent<Spinner>();
        }
        // Ten frames run unmeasured, so work done only in the first frames stays out of the
        // result.
        for (int i = 0; i < 10; i++) frameRuntime.Step(1 / 60.0);
    }

    [Benchmark(Description = "one frame: 4,000 hidden, 200 active behaviours, tag count")]
    public int Frame()
    {
        frameRuntime.Step(1 / 60.0);
        return frameRuntime.CountActiveWithTag(Tags.Enemy);
    }

    [GlobalCleanup(Target = nameof(Frame))]
    public void CleanUpFrame() => frameRuntime.Dispose();
}
