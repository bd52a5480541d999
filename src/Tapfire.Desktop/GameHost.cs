using System.Runtime.CompilerServices;
using Tapfire.Desktop.Audio;
using Tapfire.Desktop.Dev;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Platform;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Ui;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;

namespace Tapfire.Desktop;

/// <summary>Starts and ends the game: the log, saved values, stop signals and the crash guard around the window and its frame loop.</summary>
internal static class GameHost
{
    public const string PreferencesFile = "preferences.json";

    public const string LogFile = "tapfire.log";

    /// <summary>Exit code of a copy that found another one running on its data folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <param name="warmUp">Started once the first frame is on screen: work that readies later scenes while the first one idles.</param>
    /// <param name="textsBeforeStart">The texts for a saved language setting and a system culture, for the notice a
    /// second copy shows before any runtime exists; without it that copy only logs.</param>
    public static int Run(DevOptions options, Action<GameRuntime> registerScenes, Func<GameRuntime, Task?>? warmUp = null,
        Func<Log, IPreferences, Task?>? rehearseStart = null, Func<int, string, TextCatalog>? textsBeforeStart = null)
    {
        // The terminal shows the start line, warnings and errors; the game's diagnostics stay in the log file.
        var log = new Log { InfoToConsole = false };
        RaylibLog.Install(log);
        // The log file is open before anything else can go wrong, and an error that escapes everything reaches it.
        string dataFolder = DataFolder.Resolve(DesktopWindow.Title, out string? folderWarning);
        // Before the log file: a second copy leaves even the first one's log where it is.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out string? heldBy, out string? lockProblem);
        if (heldBy != null)
        {
            log.Error($"Tapfire is already running with the data folder {dataFolder} ({heldBy}); this copy closes, so that neither copy overwrites the other's progress");
            log.Dispose();
            if (textsBeforeStart != null) AlreadyRunningNotice.Show(AlreadyRunningNotice.LinesFor(dataFolder, SystemLanguageReader.Read(), textsBeforeStart));
            return AlreadyRunningExitCode;
        }
        log.OpenFile(Path.Combine(dataFolder, LogFile));
        if (folderWarning != null) log.Error(folderWarning);
        if (lockProblem != null) log.Warning("Data folder lock not taken (" + lockProblem + "); a second copy of the game on this folder would not be stopped");
        log.Detail($"Tapfire started (process {Environment.ProcessId})");
        // Beside the window's opening; the first frame waits for it (WaitForCastCache).
        var castCache = Task.Run(CastCacheWarmUp.Run);
        var bindings = Task.Run(NativeBindingWarmUp.Run);
        FilePreferences? prefs = null;
        using var signals = new StopSignals();
        try
        {
            return CrashGuard.Run(log, () =>
            {
                prefs = new FilePreferences(Path.Combine(dataFolder, PreferencesFile), log);
                var store = prefs;
                signals.Watch(log.Error, store.SaveKept);
                // Saved integers from the command line count before the window is made (--pref msaa 1).
                for (int i = 0; i < options.Prefs.Count; i++) prefs.SetInt(options.Prefs[i].Key, options.Prefs[i].Value);
                // A stop before the first frame ends keeps them too.
                prefs.KeepWholeState();
                if (options.Prefs.Count > 0) log.Notice($"Set {options.Prefs.Count} saved values from the command line");
                // The start scene's code compiles on a worker while the window opens (the home menu only; natively
                // compiled code has nothing to compile).
                var startRehearsal = StartsAtHome(options) && RuntimeFeature.IsDynamicCodeCompiled ? rehearseStart?.Invoke(log, prefs) : null;
                int code = RunWindow(options, registerScenes, warmUp, log, prefs, dataFolder, signals, castCache, bindings, startRehearsal);
                if (signals.Received != null) log.Notice($"Stopped by {signals.Received}; progress {(prefs.IsDirty ? "could not be saved" : "saved")}");
                return code;
            }, () => prefs?.Save());
        }
        finally
        {
            signals.Finished();
            log.Dispose();
        }
    }

    static int RunWindow(DevOptions options, Action<GameRuntime> registerScenes, Func<GameRuntime, Task?>? warmUp, Log log, FilePreferences prefs, string dataFolder, StopSignals signals,
        Task<CastCacheWarmUp.Result> castCache, Task<NativeBindingWarmUp.Result> bindings, Task? startRehearsal)
    {
        // A script that cannot be read ends the run before the window and the sound device open.
        var script = options.ScriptFile != null ? ScriptRun.Load(options.ScriptFile, log, endsRun: !options.IsSmoke) : null;
        if (options.ScriptFile != null && script == null) return 1;
        // The window is made with or without multisampling; the setting applies from the next start.
        bool msaa = options.Msaa || new PlayerSettings(prefs).Msaa;
        DesktopWindow window;
        try { window = DesktopWindow.Open(msaa, log.Info, log.Detail, dataFolder, log.Warning); }
        catch (WindowUnavailableException e)
        {
            log.Error(e.Message + "; details in " + Path.Combine(dataFolder, LogFile));
            prefs.Save();
            return 1;
        }
        using var windowScope = window;
        log.Notice("Tapfire started; saves and log in " + dataFolder);
        var platform = new RaylibPlatform(window);
        using var audio = new RaylibAudioPlayer(window.Audio);
        using var recorder = options.RecordFile != null ? AudioRecorder.Open(options.RecordFile, log.Notice) : null;
        var scene = new SceneExtractor();
        using var ui = new EngineUiRenderer(window.Ui, log.Warning);
        using var offscreen = new OffscreenViews();
        ui.Views = offscreen;
        var reader = new RaylibInputReader();
        // Scripted runs feed their own pointer; players' quick clicks are heard as events where the system allows.
        var clickListener = options.IsScripted ? null : ClickListener.Start(reader.Edges, log.Warning);

        int exitCode;
        using (var runtime = new GameRuntime(prefs, log, platform))
        {
            registerScenes(runtime);
            runtime.Scenes.SceneLoaded += _ =>
            {
                ui.Textures.Clear();
                offscreen.Clear();
            };
            string? startScene = LoadSwitch.Choose(options, log.Notice, out var load);
            BackendTestScene.Register(runtime, load);
            // A speed-up only: a rehearsal that has not finished in a while is not waited for.
            startRehearsal?.Wait(TimeSpan.FromSeconds(2));
            StartScene.Load(runtime.Scenes, startScene, log.Warning, BackendTestScene.Name);
            var observers = DevObservers(options, runtime, window, log, script, recorder);
            var startWarmUp = WarmUpFor(options, warmUp);
            WarmUpReport? warmUpReport = null;
            if (options.Measure)
            {
                warmUpReport = new WarmUpReport(log.Notice);
                observers.Insert(0, warmUpReport);
            }
            Action<GameRuntime>? firstFrameShown = startWarmUp == null ? null : rt => warmUpReport?.Watch(startWarmUp(rt));
            // A player's window comes back where it was; developer runs keep the size their screenshots expect, unless
            // they ask for one (--pref windowWidth 720 --pref windowHeight 1280, for a tall window).
            WindowPlaceKeeper? place = null;
            if ((!options.IsScripted && !options.IsSmoke && !options.Measure) || AsksForWindowSize(options))
            {
                place = new WindowPlaceKeeper(runtime.Settings);
                place.Restore(log.Info);
            }
            var frame = new GameFrame(window, runtime, platform, audio, scene, ui, offscreen, reader, clickListener,
                options.IsScripted, options.Dev, firstFrameShown, place);
            WaitForCastCache(castCache, log);
            WaitForBindings(bindings, log);
            exitCode = FrameLoop.Run(frame, new FrameContext(window, runtime), observers, () => signals.Received != null);
            signals.LoopEnded();
        }
        // Disposing the runtime saved the preferences.
        return exitCode;
    }

    static bool AsksForWindowSize(DevOptions options)
    {
        for (int i = 0; i < options.Prefs.Count; i++)
            if (options.Prefs[i].Key is PlayerSettings.WindowWidthKey or PlayerSettings.WindowHeightKey) return true;
        return false;
    }

    /// <summary>No scene chosen on the command line: the game starts in its home menu.</summary>
    internal static bool StartsAtHome(DevOptions options) => options.Scene == null && !options.Load;

    /// <summary>
    /// The runtime's cast cache at its full size before the first frame, so no frame of play grows it: waits for the
    /// warm-up started with the process (done long before, as a rule) and logs what it took.
    /// </summary>
    static void WaitForCastCache(Task<CastCacheWarmUp.Result> warmUp, Log log)
    {
        if (Finished(warmUp, log, "Cast cache warm-up", "a frame may grow the cache later") is not { } cache) return;
        if (cache.Settled) log.Detail($"Cast cache at its full size in {cache.Milliseconds:F1} ms ({cache.Rounds} rounds, {cache.BytesAllocated} B)");
        else log.Info($"Cast cache still growing after {cache.Rounds} rounds ({cache.Milliseconds:F1} ms); a frame may grow it later");
    }

    /// <summary>Raylib's functions bound before the first frame, so no frame binds one: waits for the warm-up started with the process.</summary>
    static void WaitForBindings(Task<NativeBindingWarmUp.Result> warmUp, Log log)
    {
        if (Finished(warmUp, log, "Binding raylib's functions ahead", "a frame may bind one later") is not { } bound) return;
        if (bound.Bound > 0) log.Detail($"Raylib's functions bound in {bound.Milliseconds:F1} ms ({bound.Bound}, {bound.Missing} not in the library)");
    }

    // A start-up warm-up's outcome, or none with a warning when it failed: the game runs on, a frame paying what it would have.
    static T? Finished<T>(Task<T> warmUp, Log log, string what, string consequence) where T : struct
    {
        try { return warmUp.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            log.Warning(what + " failed (" + e.Message + "); " + consequence);
            return null;
        }
    }

    /// <summary>The warm-up the run starts once its first frame is on screen: none with <c>--no-warmup</c>.</summary>
    internal static Func<GameRuntime, Task?>? WarmUpFor(DevOptions options, Func<GameRuntime, Task?>? warmUp) => options.NoWarmUp ? null : warmUp;

    // In this order: a script's input wins over a smoke run's (each screenshot reports to the one that asked for it).
    static List<IFrameObserver> DevObservers(DevOptions options, GameRuntime runtime, DesktopWindow window, Log log, ScriptRun? script, AudioRecorder? recorder)
    {
        var observers = new List<IFrameObserver>();
        if (options.Measure)
        {
            observers.Add(new SceneLoadReport(runtime, log.Notice));
            // A script measuring more than the frames (a scene load) runs on to its end.
            var measure = new MeasureRun(log.Notice, meter => log.Notice(meter.Report("game frame in " + runtime.Scenes.ActiveName) + ", " + window.GlRenderer),
                endsRun: script == null, measuredIn: runtime.Scenes.ActiveName, reportsUnfinished: true);
            runtime.Scenes.SceneLoaded += _ => measure.SceneLoaded(runtime.Scenes.ActiveName);
            observers.Add(measure);
            observers.Add(new MemoryReport(log.Notice));
        }
        if (options.IsSmoke) observers.Add(new SmokeRun(options.SmokeSeconds, options.SmokeOutput!, log.Notice));
        if (script != null) observers.Add(script);
        if (recorder != null) observers.Add(recorder);
        if (options.StallFrames > 0) observers.Add(new StallRun(options.StallFrames, log.Notice));
        return observers;
    }
}
