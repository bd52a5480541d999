/*
 * Measures a level step under scripted input, with and without all-direction fire. Setup and
 * benchmark share Frame, which writes the input and then steps, so the step sees that frame's
 * values.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Bench;

/// <summary>One frame of the level scene in play (four pools of 1,000) while the player runs, turns and fires.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    GameRuntime rt = null!;
    float angle;

    [Params(false, true)]
    public bool AllDirections;

    [GlobalSetup]
    public void Setup()
    {
        rt = OpenLevel.Load();
        // One released frame and then a held one, so the pointer goes from up to down before the
        // long hold.
        Frame(false);
        Frame(true);
        if (AllDirections)
        {
            PlayerMovement.instance!.shootAllDir = true;
            // Subtracting frame times from a float this large leaves it unchanged.
            PlayerMovement.instance.powerUpTimer = float.MaxValue;
        }
        for (int i = 0; i < 300; i++) Frame(true);
    }

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();

    void Frame(bool held)
    {
        var input = rt.Input;
        input.BeginFrame();
        input.SetPointer(held, new Vector2(960, 540));
        // Aim makes a full turn in about 126 frames; movement turns at 0.3 of that rate, about 419
        // frames.
        angle += 0.05f;
        input.Move = new Vector2(MathF.Cos(angle * 0.3f), MathF.Sin(angle * 0.3f)) * 0.6f;
        input.Aim = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        rt.Step(1.0 / 60.0);
    }

    [Benchmark(Description = "level frame: run, turn and fire")]
    public int PlayFrame()
    {
        Frame(true);
        return GameManager.instance!.enemies;
    }
}
