using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Audio;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Platform;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Ui;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;

namespace Tapfire.Desktop;

/// <summary>Runs the game in the window: fills input, steps the engine, plays its audio and draws its scene and canvases.</summary>
public static class GameHost
{
    public const string PreferencesFile = "preferences.json";

    /// <param name="warmUp">Started once the first frame is on screen: work that readies later scenes while the first one idles.</param>
    public static int Run(DevOptions options, Action<GameRuntime> registerScenes, Action<GameRuntime>? warmUp = null)
    {
        var log = new Log();
        using var window = DesktopWindow.Open(options.Msaa, log.Info);
        log.OpenFile(Path.Combine(window.DataFolder, "tapfire.log"));
        using var prefs = new FilePreferences(Path.Combine(window.DataFolder, PreferencesFile), log);
        var platform = new RaylibPlatform(window);
        using var audio = new RaylibAudioPlayer(window.Audio);
        var scene = new SceneExtractor();
        using var ui = new EngineUiRenderer(window.Ui, log.Info);
        var reader = new RaylibInputReader();
        var mapper = new InputMapper();
        var meter = options.Measure ? new FrameMeter(60, 600) : null;
        // A smoke run that ends before its screenshot (the game quit, the window closed) has failed.
        int exitCode = options.IsSmoke ? 1 : 0;
        var script = LoadScript(options.ScriptFile, log);
        int scriptShots = 0, scriptShotsOk = 0;
        if (script != null) exitCode = 1;
        else if (options.ScriptFile != null) return 1;

        using (var runtime = new GameRuntime(prefs, log, platform))
        {
            registerScenes(runtime);
            runtime.Scenes.SceneLoaded += _ => ui.Textures.Clear();
            TestScene.BackendTestScene.Register(runtime);
            string? startScene = LoadSwitch.Choose(options, runtime.Scenes, log.Info);
            for (int i = 0; i < options.Prefs.Count; i++) prefs.SetInt(options.Prefs[i].Key, options.Prefs[i].Value);
            StartScene.Load(runtime.Scenes, startScene, log.Info, TestScene.BackendTestScene.Name);
            if (meter != null) log.Info("Measuring " + meter.Describes + " in " + runtime.Scenes.ActiveName);
            if (meter != null) Raylib.SetTargetFPS(0);
            double elapsed = 0;
            bool firstFrame = true, measured = false;
            // Measuring: the frame that loads a scene (its step and the whole frame) is reported on its own line.
            var loadClock = new System.Diagnostics.Stopwatch();
            string? loadedScene = null, reportLoad = null;
            double loadStepMs = 0, loadFrameMs = 0;
            if (meter != null) runtime.Scenes.SceneLoaded += _ => loadedScene = runtime.Scenes.ActiveName;
            while (!window.ShouldClose() && !platform.QuitRequested)
            {
                double dt = Raylib.GetFrameTime();
                elapsed += dt;
                window.HandleShellKeys();
                var canvas = CanvasScaler.For(window.Width, window.Height);
                var raw = script != null ? script.Advance(elapsed) : options.IsSmoke ? SmokeInput.At(elapsed) : reader.Read(canvas);
                bool visible = scene.PlayerOnScreen(runtime, window, canvas, out var playerOnCanvas);
                var mapped = mapper.Map(raw, playerOnCanvas, visible);
                EngineInputFeeder.Feed(runtime.Input, mapped, !options.IsScripted && Raylib.IsWindowFocused());
                if (script != null) EngineInputFeeder.FeedKeys(runtime.Input, script);

                loadClock.Restart();
                runtime.Step(dt);
                double stepMs = loadClock.Elapsed.TotalMilliseconds;
                audio.Update(runtime);

                scene.Fill(runtime, window.Frame, window.View, window.Aspect);
                ui.AddWorldCanvases(runtime, window.Frame);
                window.BeginFrame();
                ui.DrawScreenCanvases(runtime);
                if (options.Dev) Raylib.DrawFPS(10, window.Height - 30);
                bool smokeShot = options.IsSmoke && elapsed >= options.SmokeSeconds;
                if (smokeShot) window.RequestScreenshot(options.SmokeOutput);
                for (int i = 0; script != null && i < script.Shots.Count; i++)
                {
                    scriptShots++;
                    window.RequestScreenshot(script.Shots[i], ok => { if (ok) scriptShotsOk++; });
                }
                window.EndFrame();
                if (firstFrame && options.Measure) log.Info($"first frame drawn {FrameMeter.SecondsSinceProcessStart():F3} s after process start");
                if (firstFrame && !options.NoWarmUp) warmUp?.Invoke(runtime);
                if (reportLoad != null)
                {
                    // The frame after a load starts the new scene's objects (pools fill): part of the load.
                    log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"scene {reportLoad} loaded: step {loadStepMs:F1} ms + next step {stepMs:F1} ms; whole frames {loadFrameMs:F1} + {loadClock.Elapsed.TotalMilliseconds:F1} ms"));
                    reportLoad = null;
                }
                if (loadedScene != null && !firstFrame)
                {
                    (reportLoad, loadStepMs, loadFrameMs) = (loadedScene, stepMs, loadClock.Elapsed.TotalMilliseconds);
                }
                loadedScene = null;
                firstFrame = false;
                meter?.Tick();
                if (meter != null && meter.Done && !measured)
                {
                    log.Info(meter.Report("game frame in " + runtime.Scenes.ActiveName) + ", " + window.GlRenderer);
                    measured = true;
                    // A script measuring more than the frames (a scene load) runs on to its end.
                    if (script == null) break;
                }
                if (script != null && script.Finished && !options.IsSmoke)
                {
                    log.Info($"Script finished: {scriptShotsOk} of {scriptShots} screenshots saved");
                    exitCode = scriptShotsOk == scriptShots ? 0 : 1;
                    break;
                }
                if (smokeShot)
                {
                    bool blank = ImageStats.IsBlank(window.LastScreenshotVariance);
                    log.Info($"Smoke: grey variance {window.LastScreenshotVariance:F1}{(blank ? " (blank)" : "")}");
                    exitCode = window.LastScreenshotOk && !blank ? 0 : 1;
                    break;
                }
            }
        }
        // Disposing the runtime saved the preferences.
        return exitCode;
    }

    static InputScript? LoadScript(string? file, Log log)
    {
        if (file == null) return null;
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("Script " + file + " could not be read: " + e.Message);
            return null;
        }
        var errors = new List<string>();
        var script = InputScript.Parse(lines, errors);
        for (int i = 0; i < errors.Count; i++) log.Error("Ignoring " + errors[i]);
        return script;
    }
}
