using System.Diagnostics;
using Xunit.Abstractions;

namespace Tapfire.Game.Tests.Flows.Fuzz;

/// <summary>
/// Random play over the real scenes. CI runs a few seeds; for a long run set TAPFIRE_FUZZ_SEEDS (how many),
/// TAPFIRE_FUZZ_FIRST (first seed) and TAPFIRE_FUZZ_STEPS (inputs per seed), and to replay a printed failure put
/// its text in a file named by TAPFIRE_FUZZ_REPLAY:
/// <c>TAPFIRE_FUZZ_SEEDS=500 dotnet test tests/Tapfire.Game.Tests --filter InputFuzzTests</c>.
/// </summary>
public class InputFuzzTests
{
    const int CiSeeds = 3;
    const int CiSteps = 1200;

    readonly ITestOutputHelper output;

    public InputFuzzTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Random_play_over_every_scene_keeps_every_rule()
    {
        var replay = Environment.GetEnvironmentVariable("TAPFIRE_FUZZ_REPLAY");
        if (!string.IsNullOrEmpty(replay))
        {
            var result = InputFuzzer.Replay(File.ReadAllText(replay));
            output.WriteLine(result.ToString());
            Assert.True(result.Passed, result.ToString());
            return;
        }

        int seeds = Env("TAPFIRE_FUZZ_SEEDS", CiSeeds);
        int first = Env("TAPFIRE_FUZZ_FIRST", 1);
        int steps = Env("TAPFIRE_FUZZ_STEPS", CiSteps);
        var failures = new List<FuzzResult>();
        var clock = Stopwatch.StartNew();
        long totalSteps = 0, totalFrames = 0;
        var scenes = new Dictionary<string, long>();
        var presses = new Dictionary<string, long>();
        // Each seed plays a game of its own on a thread of its own (a runtime's single instances are its thread's).
        var results = new FuzzResult[seeds];
        Parallel.For(0, seeds, i => results[i] = InputFuzzer.Run(first + i, steps));
        foreach (var result in results)
        {
            totalSteps += result.Steps;
            totalFrames += result.Frames;
            foreach (var (scene, n) in result.StepsByScene) scenes[scene] = scenes.GetValueOrDefault(scene) + n;
            foreach (var a in result.Inputs)
                if (a.Kind == FuzzKind.Click) presses[a.Note] = presses.GetValueOrDefault(a.Note) + 1;
            if (!result.Passed)
            {
                failures.Add(result);
                output.WriteLine(result.ToString());
            }
        }
        output.WriteLine("inputs ending in each scene: " + string.Join(", ", scenes.OrderByDescending(p => p.Value).Select(p => p.Key + " " + p.Value)));
        output.WriteLine("presses: " + string.Join(", ", presses.Where(p => !int.TryParse(p.Key, out _)).OrderByDescending(p => p.Value).Select(p => p.Key + " " + p.Value)));
        output.WriteLine($"{seeds} seeds from {first}, {totalSteps} inputs, {totalFrames} frames ({totalFrames * GameSession.Frame / 3600:0.0} h of play) in {clock.Elapsed.TotalSeconds:0.0} s; {failures.Count} failed");
        Assert.True(failures.Count == 0, failures.Count == 0 ? "" : failures[0].ToString());
    }

    [Fact]
    public void A_printed_run_replays_to_the_same_game()
    {
        var first = InputFuzzer.Run(seed: 11, steps: 120);
        var again = InputFuzzer.Replay(first.Replay());
        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.Replay(), again.Replay());
        Assert.Equal(first.Broken, again.Broken);
    }

    static int Env(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
