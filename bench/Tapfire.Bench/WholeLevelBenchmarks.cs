using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tapfire.Testing;

namespace Tapfire.Bench;

/// <summary>
/// A whole level played by the tests' bot through the input a player has, from the first tap to the win or the last
/// life: kills, death effects, pickups, shooters' volleys, saves every second and relaunches. The level is built, with
/// its first frame, before each play; saves go to a scratch data folder.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
public class WholeLevelBenchmarks
{
    // Level 10: walkers, mixed enemies and two shooters.
    [Params(9)]
    public int Level;

    ScratchFolder folder = null!;
    LevelRun run = null!;

    // As the game does at start-up: otherwise the runtime's cast cache may grow inside a measured play.
    [GlobalSetup]
    public void GrowCastCache() => Tapfire.Engine.CastCacheWarmUp.Run();

    [IterationSetup]
    public void Setup()
    {
        folder = new ScratchFolder();
        run = new LevelRun(Level, LevelProbe.Seed, folder.Path, LevelProbe.FrameTime);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        run.Dispose();
        folder.Dispose();
    }

    [Benchmark(Description = "a whole level played by the bot")]
    public int PlayLevel() => run.PlayToEnd(60 * 180);
}
