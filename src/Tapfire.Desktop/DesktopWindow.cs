using Raylib_cs;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Ui;
using Tapfire.Engine.Settings;
using Tapfire.Desktop.Audio;
using Tapfire.Desktop.Platform;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop;

/// <summary>The raylib window with everything that draws into it; one frame is <see cref="BeginFrame"/>, UI drawing, <see cref="EndFrame"/>.</summary>
internal sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Tapfire";

    readonly Action<string> log, warn;
    // Every request of a frame gets its own file and its own answer (F12, a smoke run and the game's share button may coincide).
    readonly List<(string? Path, Action<bool, double>? Done, bool GameOnly)> screenshots = new(2);

    public SceneRenderer Renderer { get; }
    public BlurPass Blur { get; }
    public UiFont Font { get; }
    public UiPainter Ui { get; }
    public AudioOutput Audio { get; } = new();
    public View3D View { get; } = new();
    public Frame3D Frame { get; } = new();
    public string DataFolder { get; }
    public string GlRenderer { get; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    bool fullscreenApplied;

    DesktopWindow(bool msaa, Action<string> log, Action<string>? detail, string? dataFolder, Action<string> warn)
    {
        this.log = log;
        this.warn = warn;
        var fontLookup = UiFont.FindInBackground();
        if (!RaylibLog.Installed) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // Graphics drivers may print their own warnings while the window opens; with a detail sink they go to the log file.
        RaylibBasePath.OpenAway(() =>
        {
            if (detail == null) Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            else foreach (var line in NativeStderr.Capture(() => Raylib.InitWindow(DefaultWidth, DefaultHeight, Title))) detail("window: " + line);
        }, log);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("the game window could not be opened (" + (RaylibLog.LastWarning ?? "no display or OpenGL 3.3") + ")");
        // Below this every text would not stay legible (a monitor smaller than it caps it).
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowMinSize(Math.Min(Legibility.MinWindowWidth, Math.Max(320, Raylib.GetMonitorWidth(monitor))),
            Math.Min(Legibility.MinWindowHeight, Math.Max(180, Raylib.GetMonitorHeight(monitor))));
        WindowIcon.Apply(warn);
        // Escape belongs to the game (pause); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        GlRenderer = GlInfo.Renderer();
        log("Renderer: " + GlRenderer + (msaa ? ", MSAA 4x" : ", no MSAA"));
        DataFolder = dataFolder ?? ResolveDataFolder(warn);
        Renderer = new SceneRenderer();
        if (!Renderer.ShaderValid) warn("Lighting shader failed to compile; meshes use raylib's default shader");
        Blur = new BlurPass();
        Font = UiFont.Load(fontLookup, log, warn);
        Ui = new UiPainter(Font);
        Audio.Open(log, detail, warn);
    }

    /// <summary>
    /// Opens the window; MSAA only when asked for and the GPU is not a software renderer. Native libraries' own
    /// messages go to <paramref name="detail"/> (the log file) when given; problems it works round to <paramref name="warn"/>
    /// (else <paramref name="log"/>).
    /// </summary>
    public static DesktopWindow Open(bool wantMsaa, Action<string> log, Action<string>? detail = null, string? dataFolder = null, Action<string>? warn = null)
    {
        // raylib's GLFW speaks X11 on Linux and crashes outright when there is no display to talk to.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new WindowUnavailableException("the game window could not be opened: no X display (DISPLAY is not set)");
        bool msaa = wantMsaa && !SoftwareRendererForced();
        return new DesktopWindow(msaa, log, detail, dataFolder, warn ?? log);
    }

    // Mesa's switch for its CPU renderer; the renderer name itself is only known after the window exists.
    static bool SoftwareRendererForced() => Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true";

    /// <summary>The data folder for saves, the log and screenshots, made if missing; a temporary one when it cannot be written.</summary>
    public static string ResolveDataFolder(Action<string> log)
    {
        string folder = Platform.DataFolder.Resolve(Title, out string? warning);
        if (warning != null) log(warning);
        return folder;
    }

    public bool IsSoftwareRenderer => GlInfo.IsSoftware(GlRenderer);

    public bool ShouldClose() => Raylib.WindowShouldClose();

    /// <summary>
    /// Window keys of the lab scenes: F11 fullscreen, F12 screenshot. (The game reads its own through
    /// <see cref="Input.ShellKeys"/>, which stores the fullscreen wish in the settings.)
    /// </summary>
    public void HandleShellKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ApplyFullscreen(!fullscreenApplied);
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) RequestScreenshot(null);
    }

    /// <summary>Makes the window borderless full screen or a window again; only a change of the wish toggles it.</summary>
    public void ApplyFullscreen(bool wanted)
    {
        if (wanted == fullscreenApplied) return;
        fullscreenApplied = wanted;
        Raylib.ToggleBorderlessWindowed();
        log(wanted ? "Window: borderless full screen" : "Window: windowed");
    }

    /// <summary>
    /// Saves a screenshot at the end of this frame; null means screenshot.png in the data folder. A picture of the
    /// game only (<paramref name="gameOnly"/>) is taken before the focus ring, the sticks and the frame counter are drawn.
    /// </summary>
    public void RequestScreenshot(string? path, Action<bool>? done = null, bool gameOnly = false) =>
        screenshots.Add((path, done == null ? null : (saved, _) => done(saved), gameOnly));

    /// <summary>As above, with the picture's grey variance (how far from blank it is) for the caller to judge.</summary>
    public void RequestScreenshot(string? path, Action<bool, double> done) => screenshots.Add((path, done, false));

    /// <summary>True when this frame owes a picture of the game only: its overlays wait until <see cref="SaveGameOnlyShots"/>.</summary>
    public bool GameOnlyShotDue
    {
        get
        {
            for (int i = 0; i < screenshots.Count; i++)
                if (screenshots[i].GameOnly) return true;
            return false;
        }
    }

    /// <summary>Saves the pictures of the game only, from what is drawn so far this frame.</summary>
    public void SaveGameOnlyShots() => SaveShots(gameOnly: true);

    /// <summary>Starts the frame and draws <see cref="Frame"/> from <see cref="View"/>, blurred when the frame asks for it.</summary>
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        Blur.Prepare(Width, Height);
        if (Frame.Blur)
        {
            double now = Raylib.GetTime();
            int fingerprint = Frame.Fingerprint(View);
            if (Blur.NeedsScene(Width, Height, now, fingerprint))
            {
                Blur.BeginScene(Width, Height);
                Raylib.ClearBackground(Frame.ClearColor);
                Renderer.Draw(Frame, View);
                Blur.EndScene(now, fingerprint);
            }
            Blur.DrawBlurred(Frame.BlurStrength / 6f);
        }
        else
        {
            Blur.Forget();
            Raylib.ClearBackground(Frame.ClearColor);
            Renderer.Draw(Frame, View);
        }
        Ui.BeginFrame(Width, Height);
    }

    public void EndFrame()
    {
        SaveShots(gameOnly: null);
        Raylib.EndDrawing();
    }

    // The requests of one kind (null: all that are left), in the order they came.
    void SaveShots(bool? gameOnly)
    {
        if (screenshots.Count == 0) return;
        // The 2D batch is still pending; the screenshot must include it.
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < screenshots.Count; i++)
        {
            var (path, done, only) = screenshots[i];
            if (gameOnly is { } kind && only != kind) continue;
            screenshots.RemoveAt(i--);
            bool saved = Screenshot.Save(path ?? Path.Combine(DataFolder, Screenshot.FileName), log, warn, out double variance);
            if (done == null) continue;
            try { done(saved, variance); }
            catch (Exception e) { warn("Screenshot callback failed: " + e.Message); }
        }
    }

    public float Aspect => Height > 0 ? Width / (float)Height : 16f / 9f;

    public void Dispose()
    {
        Audio.Dispose();
        Font.Dispose();
        Blur.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
