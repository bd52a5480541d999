using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tapfire.Bench;

/// <summary>
/// A whole level played by the bot, from the first tap to the win or the loss: kills, death effects, pickups, shooters'
/// volleys, saves every second and a relaunch when the character dies. The level is built before each play.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
public class WholeLevelBenchmarks
{
    // Level 10: walkers, mixed enemies and two shooters.
    [Params(9)]
    public int Level;

    LevelSession session = null!;

    [IterationSetup]
    public void Setup() => session = new LevelSession(Level);

    [IterationCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark(Description = "a whole level played by the bot")]
    public int PlayLevel() => session.Bot.PlayToEnd(60 * 180);
}
