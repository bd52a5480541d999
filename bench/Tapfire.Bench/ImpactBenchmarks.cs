/*
 * Measures a level step while camera shake, camera kick and coin flights overlap. Setup takes the
 * shake from the main camera and the first registered CoinFlight, after three steps of the loaded
 * level, then runs the benchmark method itself to warm up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Impact;

namespace Tapfire.Bench;

/// <summary>A level frame with the impacts busy: a shake, a kick and two or three coins in the air, started again every 20 frames.</summary>
[MemoryDiagnoser]
public class ImpactBenchmarks
{
    GameRuntime rt = null!;
    CameraShake shake = null!;
    CoinFlight coins = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        rt = OpenLevel.Load();
        for (int i = 0; i < 3; i++) rt.Step(1.0 / 60.0);
        shake = Camera.GetMain(rt)!.GameObject.GetComponent<CameraShake>()!;
        coins = rt.Registry<CoinFlight>()[0];
        for (int i = 0; i < 300; i++) PlayFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();

    [Benchmark(Description = "level frame: shake, kick and coins in flight")]
    public int PlayFrame()
    {
        // The counter is raised before Launch reads it, so bursts at frames 0, 20 and 40 launch
        // from x = 1, 0 and 6 (1, 21 and 41 modulo 7).
        if (frame++ % 20 == 0)
        {
            shake.Shake(ImpactEffects.HitShake, ImpactEffects.HitShakeSeconds);
            shake.Kick(ImpactEffects.KillKick, ImpactEffects.KillKickSeconds);
            coins.Launch(new Vector3(frame % 7, 0f, 2f));
        }
        rt.Step(1.0 / 60.0);
        return coins.InFlight;
    }
}
