using Raylib_cs;
using Tapfire.Desktop.Audio;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Platform;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Ui;
using Tapfire.Engine;

namespace Tapfire.Desktop;

/// <summary>One frame of the game in the window: fills input, steps the engine, plays its audio and draws its scene and canvases.</summary>
internal sealed class GameFrame : ILoopFrame
{
    readonly DesktopWindow window;
    readonly GameRuntime runtime;
    readonly RaylibPlatform platform;
    readonly RaylibAudioPlayer audio;
    readonly SceneExtractor scene;
    readonly EngineUiRenderer ui;
    readonly OffscreenViews offscreen;
    readonly RaylibInputReader reader;
    readonly IClickListener? clickListener;
    readonly InputMapper mapper = new();
    readonly bool scripted, showFrameRate;
    readonly Action<GameRuntime>? firstFrameShown;
    readonly WindowPlaceKeeper? place;

    /// <param name="scripted">Input comes from a developer run, not the devices: window focus is not fed.</param>
    /// <param name="firstFrameShown">Work started once the first frame is on screen (the warm-up).</param>
    /// <param name="place">Keeps the window's place in the settings (none in developer runs, which keep their own size).</param>
    public GameFrame(DesktopWindow window, GameRuntime runtime, RaylibPlatform platform, RaylibAudioPlayer audio, SceneExtractor scene,
        EngineUiRenderer ui, OffscreenViews offscreen, RaylibInputReader reader, IClickListener? clickListener,
        bool scripted, bool showFrameRate, Action<GameRuntime>? firstFrameShown, WindowPlaceKeeper? place = null)
    {
        this.place = place;
        this.window = window;
        this.runtime = runtime;
        this.platform = platform;
        this.audio = audio;
        this.scene = scene;
        this.ui = ui;
        this.offscreen = offscreen;
        this.reader = reader;
        this.clickListener = clickListener;
        this.scripted = scripted;
        this.showFrameRate = showFrameRate;
        this.firstFrameShown = firstFrameShown;
        // A level's pools fill in the step after its load: the looks are gathered on that frame's draw too.
        runtime.Scenes.SceneLoaded += _ => looksDue = 2;
    }

    // Draws left that gather the scene's billboard looks first (the start scene has loaded before the first frame).
    int looksDue = 1;

    /// <summary>
    /// Made on first use and kept, so Input does not allocate a new delegate every frame.
    /// </summary>
    Action? takeScreenshot;

    public bool QuitRequested => platform.QuitRequested;

    public void Devices()
    {
        window.ApplyFullscreen(runtime.Settings.Fullscreen);
        place?.Track(runtime.Settings.Fullscreen);
        if (clickListener == null) return;
        var at = Raylib.GetWindowPosition();
        clickListener.Publish((int)at.X, (int)at.Y, window.Width, window.Height, Raylib.IsWindowFocused());
    }

    public RawInput ReadDevices(CanvasScaler canvas) => reader.Read(canvas);

    public void Input(in RawInput raw, CanvasScaler canvas)
    {
        bool visible = scene.AimOriginOnScreen(runtime, window, canvas, out var playerOnCanvas);
        mapper.DeadZone = runtime.Input.StickDeadZone;
        var mapped = mapper.Map(raw, playerOnCanvas, visible);
        bool focused = Raylib.IsWindowFocused();
        EngineInputFeeder.Feed(runtime.Input, mapped, !scripted && focused, canvas);
        ShellKeys.Handle(runtime.Input, runtime.Settings, takeScreenshot ??= () => window.RequestScreenshot(null));
        if (!scripted) runtime.Input.SetWindowFocused(focused);
    }

    /// <summary>
    /// GameHost sets no cap on the frame time, so a long frame reaches the engine as one long step.
    /// </summary>
    public void Step(float dt) => runtime.Step(dt);

    public void Audio() => audio.Update(runtime);

    public void Draw()
    {
        if (looksDue > 0)
        {
            looksDue--;
            scene.PrepareBillboardLooks(runtime, window.Renderer);
        }
        offscreen.Render(runtime, scene, window.Renderer, window.Width, window.Height);
        scene.Fill(runtime, window.Frame, window.View, window.Aspect);
        ui.AddWorldCanvases(runtime, window.Frame);
        window.BeginFrame();
        // A picture of the game for sharing is taken before the player's own overlays: the focus ring and the sticks.
        bool gameOnly = window.GameOnlyShotDue;
        ui.DrawScreenCanvases(runtime, holdBackOverlays: gameOnly);
        if (gameOnly)
        {
            window.SaveGameOnlyShots();
            ui.DrawHeldBack();
        }
        if (showFrameRate || runtime.Settings.ShowFrameRate) Raylib.DrawFPS(10, window.Height - 30);
    }

    /// <summary>
    /// Called once, after the first EndFrame and the observers' AfterFrame. The callback runs on
    /// the loop's thread, so whatever it does before returning delays the second frame.
    /// </summary>
    public void FirstFrameShown() => firstFrameShown?.Invoke(runtime);
}
