/*
 * Times one tick of 200 tweens that were all started in the global setup and live until cleanup.
 * The setup deals six tween kinds out in turn over the objects of one runtime, and the benchmark
 * then advances that runtime's tween list directly, without a full engine step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Tweening;

namespace Tapfire.Bench;

/// <summary>The tween tick with 200 running tweens of mixed kinds (moves, axis moves, scales, punches, fades, values).</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    sealed class Fadeable : Behaviour, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    GameRuntime runtime = null!;
    /// <summary>
    /// Written by the value tweens and the completion callback and returned by the benchmark, so
    /// their work has a visible result.
    /// </summary>
    float sink;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(log: new Log { ToConsole = false });
        for (int i = 0; i < 200; i++)
        {
            var go = runtime.CreateObject("Tweened " + i);
            var tr = go.Transform;
            // Endless loops so every measured tick runs all 200.
            var t = (i % 6) switch
            {
                0 => Tween.Move(tr, new Vector3(i, 1, 2), 0.5f),
                1 => Tween.MoveX(tr, 100, 0.25f).SetEase(Ease.Linear),
                2 => Tween.Scale(tr, 1.12f, 0.35f).SetEase(Ease.InOutQuad),
                3 => Tween.PunchScale(tr, new Vector3(1.5f), 0.3f, 5, 1f),
                4 => Tween.Fade(go.AddComponent<Fadeable>(), 0f, 0.5f).SetEase(Ease.OutBounce),
                _ => Tween.Value(runtime, 0f, 1f, 0.4f, v => sink = v),
            };
            t.SetLoops(-1, LoopType.Yoyo).OnComplete(() => sink++);
        }
        // One tick before measuring keeps any first-tick work out of the numbers.
        runtime.Tweens.Tick(1f / 60f, 1f / 60f);
    }

    [Benchmark]
    public float Tick200Tweens()
    {
        runtime.Tweens.Tick(1f / 60f, 1f / 60f);
        return sink;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
