/*
 * Connects the lab scenes to the frame loop. Input maps the raw devices into game input, Step
 * feeds that to the demo scene, and Draw shows either the demo or the bare scene, so they depend
 * on being called in that order. The fields mapped, raw and dt carry results from one call to the
 * next. The demo scene is updated even when the bare one is drawn, because it drives the camera.
 */
using Raylib_cs;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Dev;

/// <summary>One frame of a lab scene: the renderer demo (<c>--demo</c>, <c>--blur</c>) or the bare comparison scene (<c>--bare</c>).</summary>
internal sealed class LabFrame : ILoopFrame
{
    readonly DesktopWindow window;
    readonly DemoScene scene;
    readonly BareScene? bare;
    readonly bool showFrameRate;
    readonly InputMapper mapper = new();
    readonly RaylibInputReader reader = new();
    MappedInput mapped;
    RawInput raw;
    float dt;

    /// <param name="bare">Draws the bare scene instead of the demo (the demo still takes the input).</param>
    public LabFrame(DesktopWindow window, DemoScene scene, BareScene? bare, bool showFrameRate)
    {
        this.window = window;
        this.scene = scene;
        this.bare = bare;
        this.showFrameRate = showFrameRate;
    }

    public bool QuitRequested => false;

    public void Devices()
    {
        window.HandleShellKeys();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) scene.PanelOpen = !scene.PanelOpen;
        if (Raylib.IsKeyPressed(KeyboardKey.B)) scene.PanelOpen = !scene.PanelOpen;
    }

    public RawInput ReadDevices(CanvasScaler canvas) => reader.Read(canvas);

    public void Input(in RawInput raw, CanvasScaler canvas)
    {
        this.raw = raw;
        // The view must match the player and window before the projection below, since the mapper
        // gets the player's canvas position.
        scene.FillView(window.View, window.Aspect);
        bool visible = window.View.WorldToScreen(WorldToRaylib.Position(scene.PlayerPosition), window.Width, window.Height, out var screen);
        mapped = mapper.Map(raw, canvas.ToCanvas(screen), visible);
    }

    public void Step(float dt)
    {
        this.dt = dt;
        scene.Update(dt, mapped, raw.Mouse, raw.MouseLeft);
        // Update may have moved the player, so the camera is set again; otherwise it would trail
        // by a frame.
        scene.FillView(window.View, window.Aspect);
    }

    public void Audio() { }

    public void Draw()
    {
        if (bare != null)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(38, 44, 56, 255));
            bare.Draw(window.View.Camera, dt);
            window.Ui.BeginFrame(window.Width, window.Height);
        }
        else
        {
            scene.Fill(window.Frame);
            window.BeginFrame();
            scene.DrawUi(window.Ui);
        }
        // Drawn last so that it lies on top of both scenes.
        if (showFrameRate) Raylib.DrawFPS(10, window.Height - 30);
    }

    public void FirstFrameShown() { }
}
