using System.Diagnostics;
using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Bench;

/// <summary>
/// <c>--cold-load [--warm]</c>: in a fresh process, idles on the home menu for a second (warming the level's code
/// meanwhile with <c>--warm</c>), then times the first load of the level scene with its first frame, and, after two
/// seconds of the level and one on the menu, a warm reload. One line per run; start it several times for a spread (the first load only happens once a process).
/// </summary>
public static class ColdLoadProbe
{
    public static void Run(bool warm)
    {
        var start = Stopwatch.StartNew();
        var log = new Log { ToConsole = false };
        var runtime = new GameRuntime(new MemoryPreferences(), log);
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(0);
        var warming = warm ? GameWarmup.Start(log, runtime.Prefs, 0) : Task.CompletedTask;
        double warmedAt = 0;
        var noted = warming.ContinueWith(_ => warmedAt = start.Elapsed.TotalSeconds, TaskContinuationOptions.ExecuteSynchronously);
        Idle(runtime, 60);
        bool warmed = noted.IsCompleted;
        double cold = TimeLoad(runtime, out double coldStep);
        // Two seconds of the level, back home, a second on the menu: the reload a player makes.
        Idle(runtime, 120);
        runtime.Scenes.LoadNow(0);
        Idle(runtime, 60);
        double again = TimeLoad(runtime, out double againStep);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first level load + frame {cold:F1} ms ({coldStep:F1} + {cold - coldStep:F1}), warm reload + frame {again:F1} ms ({againStep:F1} + {again - againStep:F1}){(warm ? warmed ? $", warmed on the menu in {warmedAt:F2} s" : ", warm-up still running" : "")} ({start.Elapsed.TotalSeconds:F2} s in all)"));
        runtime.Dispose();
    }

    static void Idle(GameRuntime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Step(1 / 60.0);
            Thread.Sleep(16);
        }
    }

    // The load with its first frame, in ms; the load alone in loadMs.
    static double TimeLoad(GameRuntime runtime, out double loadMs)
    {
        var clock = Stopwatch.StartNew();
        runtime.Scenes.LoadNow(MainScene.BuildIndex);
        loadMs = clock.Elapsed.TotalMilliseconds;
        runtime.Step(1 / 60.0);
        return clock.Elapsed.TotalMilliseconds;
    }
}
