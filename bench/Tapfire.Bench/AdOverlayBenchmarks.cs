/*
 * Measures one 1/60 s step of a runtime holding a toast and a rewarded video started for 300
 * coins. Setup gives both a duration of 1e9 seconds, so neither runs out while frames are being
 * measured. AdvManager keeps static state, so it is cleared before setup and again after the
 * runtime is disposed.
 */
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Ui;

namespace Tapfire.Bench;

/// <summary>A frame with a toast up and the house video card counting down on top (should allocate nothing).</summary>
[MemoryDiagnoser]
public class AdOverlayBenchmarks
{
    GameRuntime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = new GameRuntime(log: new Log { ToConsole = false });
        AdvManager.Forget();
        AdvManager.Network = new HouseAdNetwork(rt) { FailChance = 0, VideoSeconds = 1e9f };
        rt.Instantiate(AdTemplates.Manager);
        var canvas = rt.CreateObject("Canvas").AddComponent<Canvas>();
        var toast = UiTemplates.AddToast(canvas.Transform);
        for (int i = 0; i < 90; i++) rt.Step(1 / 60.0);
        toast.Show("You Got: <color=yellow>300</color> Coins ", 1e9f);
        // Needs the manager instantiated above, since the reward component is looked up through
        // the static AdvManager.inst.
        AdvManager.inst!.GameObject.GetComponent<Reward>()!.UserChoseToWatchAd(300, "");
        for (int i = 0; i < 10; i++) rt.Step(1 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rt.Dispose();
        AdvManager.Forget();
    }

    [Benchmark(Description = "frame: toast up, house video card on screen")]
    public void Frame() => rt.Step(1 / 60.0);
}
