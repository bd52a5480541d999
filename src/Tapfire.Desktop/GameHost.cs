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
using Tapfire.Engine.Settings;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop;

/// <summary>Runs the game in the window: fills input, steps the engine, plays its audio and draws its scene and canvases.</summary>
public static class GameHost
{
    public const string PreferencesFile = "preferences.json";

    public const string LogFile = "tapfire.log";

    const int MaxScriptBytes = 1 << 20;

    /// <param name="warmUp">Started once the first frame is on screen: work that readies later scenes while the first one idles.</param>
    public static int Run(DevOptions options, Action<GameRuntime> registerScenes, Action<GameRuntime>? warmUp = null)
    {
        var log = new Log();
        RaylibLog.Install(log);
        // The log file is open before anything else can go wrong, and an error that escapes everything reaches it.
        string dataFolder = DataFolder.Resolve(DesktopWindow.Title, out string? folderWarning);
        log.OpenFile(Path.Combine(dataFolder, LogFile));
        if (folderWarning != null) log.Error(folderWarning);
        log.Detail($"Tapfire started (process {Environment.ProcessId})");
        FilePreferences? prefs = null;
        using var signals = new StopSignals();
        try
        {
            return CrashGuard.Run(log, () =>
            {
                prefs = new FilePreferences(Path.Combine(dataFolder, PreferencesFile), log);
                // Saved integers from the command line count before the window is made (--pref msaa 1).
                for (int i = 0; i < options.Prefs.Count; i++) prefs.SetInt(options.Prefs[i].Key, options.Prefs[i].Value);
                if (options.Prefs.Count > 0) log.Info($"Set {options.Prefs.Count} saved values from the command line");
                int code = RunWindow(options, registerScenes, warmUp, log, prefs, dataFolder, signals);
                if (signals.Received != null) log.Info($"Stopped by {signals.Received}; progress {(prefs.IsDirty ? "could not be saved" : "saved")}");
                return code;
            }, () => prefs?.Save());
        }
        finally
        {
            log.Dispose();
        }
    }

    static int RunWindow(DevOptions options, Action<GameRuntime> registerScenes, Action<GameRuntime>? warmUp, Log log, FilePreferences prefs, string dataFolder, StopSignals signals)
    {
        // The window is made with or without multisampling; the setting applies from the next start.
        bool msaa = options.Msaa || new PlayerSettings(prefs).Msaa;
        DesktopWindow window;
        try { window = DesktopWindow.Open(msaa, log.Info, log.Detail, dataFolder); }
        catch (WindowUnavailableException e)
        {
            log.Error(e.Message + "; details in " + Path.Combine(dataFolder, LogFile));
            prefs.Save();
            return 1;
        }
        using var windowScope = window;
        var platform = new RaylibPlatform(window);
        using var audio = new RaylibAudioPlayer(window.Audio);
        using var recorder = options.RecordFile != null ? AudioRecorder.Open(options.RecordFile, log.Info) : null;
        var scene = new SceneExtractor();
        using var ui = new EngineUiRenderer(window.Ui, log.Info);
        using var offscreen = new OffscreenViews();
        ui.Views = offscreen;
        var reader = new RaylibInputReader();
        // Scripted runs feed their own pointer; players' quick clicks are heard as events where the system allows.
        var clickListener = options.IsScripted ? null : X11ClickListener.Start(reader.Edges, log.Info);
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
            runtime.Scenes.SceneLoaded += _ =>
            {
                ui.Textures.Clear();
                offscreen.Clear();
            };
            TestScene.BackendTestScene.Register(runtime);
            string? startScene = LoadSwitch.Choose(options, runtime.Scenes, log.Info);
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
            while (!window.ShouldClose() && !platform.QuitRequested && signals.Received == null)
            {
                double dt = Raylib.GetFrameTime();
                elapsed += dt;
                window.HandleShellKeys(runtime.Settings);
                window.ApplyFullscreen(runtime.Settings.Fullscreen);
                var canvas = CanvasScaler.For(window.Width, window.Height);
                if (clickListener != null)
                {
                    var at = Raylib.GetWindowPosition();
                    clickListener.Publish((int)at.X, (int)at.Y, window.Width, window.Height, Raylib.IsWindowFocused());
                }
                var raw = script != null ? script.Advance(elapsed) : options.IsSmoke ? SmokeInput.At(elapsed) : reader.Read(canvas);
                bool visible = scene.AimOriginOnScreen(runtime, window, canvas, out var playerOnCanvas);
                var mapped = mapper.Map(raw, playerOnCanvas, visible);
                bool focused = Raylib.IsWindowFocused();
                EngineInputFeeder.Feed(runtime.Input, mapped, !options.IsScripted && focused, canvas);
                if (!options.IsScripted) runtime.Input.SetWindowFocused(focused);
                if (script != null) EngineInputFeeder.FeedKeys(runtime.Input, script);

                loadClock.Restart();
                runtime.Step(dt);
                double stepMs = loadClock.Elapsed.TotalMilliseconds;
                audio.Update(runtime);
                recorder?.Capture(runtime, runtime.Time.UnscaledDeltaTime);

                offscreen.Render(runtime, scene, window.Renderer, window.Width, window.Height);
                scene.Fill(runtime, window.Frame, window.View, window.Aspect);
                ui.AddWorldCanvases(runtime, window.Frame);
                window.BeginFrame();
                ui.DrawScreenCanvases(runtime);
                if (options.Dev || runtime.Settings.ShowFrameRate) Raylib.DrawFPS(10, window.Height - 30);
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
        if (!BoundedFile.TryRead(file, MaxScriptBytes, out byte[] bytes, out string problem))
        {
            log.Error("Script " + file + " could not be read: " + problem);
            return null;
        }
        // The reader drops a byte order mark as File.ReadAllLines would.
        string[] lines = new StreamReader(new MemoryStream(bytes)).ReadToEnd().ReplaceLineEndings("\n").Split('\n');
        var errors = new List<string>();
        var script = InputScript.Parse(lines, errors);
        for (int i = 0; i < errors.Count; i++) log.Error("Ignoring " + errors[i]);
        return script;
    }
}
