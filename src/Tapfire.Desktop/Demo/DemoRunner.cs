/*
 * Drives the demo scene frame by frame until the window closes, the smoke screenshot is taken or
 * the frame meter has enough samples. Each pass reads input, maps it against the player's place on
 * screen, updates the scene and then draws either that scene or the bare one. Both ways of drawing
 * end in the window's EndFrame, which also writes requested screenshots. The return value is a
 * process-style result: 0 for success, 1 for a failed smoke run.
 */
using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Platform;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Demo;

/// <summary>Runs the demo or the bare comparison scene in the window, with the measuring and smoke switches.</summary>
public static class DemoRunner
{
    public static int Run(DesktopWindow window, DevOptions options, Action<string> log)
    {
        var scene = new DemoScene(options.DemoEnemies, options.DemoBullets) { PanelOpen = options.Blur };
        using var bare = options.Bare ? new BareScene(options.DemoEnemies, options.DemoBullets) : null;
        var mapper = new InputMapper();
        var reader = new RaylibInputReader();
        var meter = options.Measure ? new FrameMeter(60, 600) : null;
        // A target of 0 lifts raylib's frame cap, so the meter sees the real cost of a frame and
        // not the wait for 60 FPS.
        if (meter != null) Raylib.SetTargetFPS(0);
        double elapsed = 0;
        bool smokeShot = false, firstFrame = true;
        while (!window.ShouldClose())
        {
            // A stall counts as 0.1 s at most: after a 0.5 s hitch the scene moves on by 0.1 s.
            // The smoke time adds up these capped steps, so it can lag behind the clock.
            float dt = MathF.Min(Raylib.GetFrameTime(), 0.1f);
            elapsed += dt;
            window.HandleShellKeys();
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) scene.PanelOpen = !scene.PanelOpen;
            if (Raylib.IsKeyPressed(KeyboardKey.B)) scene.PanelOpen = !scene.PanelOpen;

            var canvas = CanvasScaler.For(window.Width, window.Height);
            var raw = options.IsSmoke ? Scripted(elapsed) : reader.Read(canvas);
            // The view must be filled before WorldToScreen, because the mapper needs the player's
            // screen position to turn the mouse into an aim. It is filled again after Update so
            // that drawing uses the positions just computed.
            scene.FillView(window.View, window.Aspect);
            bool visible = window.View.WorldToScreen(WorldToRaylib.Position(scene.PlayerPosition), window.Width, window.Height, out var screen);
            var mapped = mapper.Map(raw, canvas.ToCanvas(screen), visible);
            scene.Update(dt, mapped, raw.Mouse, raw.MouseLeft);
            scene.FillView(window.View, window.Aspect);

            if (bare != null)
            {
                // This path skips window.BeginFrame, so it must begin drawing, clear and start the
                // UI frame itself; EndFrame below relies on all three having happened.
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
            if (options.Dev) DrawDevOverlay(window);
            if (options.IsSmoke && elapsed >= options.SmokeSeconds)
            {
                // The request has to come before EndFrame, which saves the picture; the loop then
                // breaks, so only one is asked for.
                window.RequestScreenshot(options.SmokeOutput);
                smokeShot = true;
            }
            window.EndFrame();
            if (meter != null && Raylib.GetTime() >= 0 && firstFrame)
            {
                firstFrame = false;
                log($"first frame drawn {FrameMeter.SecondsSinceProcessStart():F3} s after process start");
            }
            meter?.Tick();
            if (smokeShot) break;
            if (meter != null && meter.Done) break;
        }
        if (meter != null)
        {
            string label = bare != null ? $"bare raylib frame ({options.DemoEnemies} cylinders, {options.DemoBullets} spheres)" : $"demo frame ({options.DemoEnemies} enemies, {options.DemoBullets} bullets{(scene.PanelOpen ? ", blur" : "")})";
            log(meter.Report(label) + $", {window.Width}x{window.Height}, {window.GlRenderer}");
            // The bare scene never goes through the window's renderer in this loop, so mesh counts
            // are logged for the demo only.
            if (bare == null) log($"meshes drawn {window.Renderer.DrawnCount}, culled {window.Renderer.CulledCount}");
        }
        if (smokeShot) return SmokeResult(window, log);
        return 0;
    }

    static int SmokeResult(DesktopWindow window, Action<string> log)
    {
        // A written file is not enough: a picture with too little grey variance counts as blank
        // and fails the run too.
        bool blank = ImageStats.IsBlank(window.LastScreenshotVariance);
        log($"Smoke: screenshot {(window.LastScreenshotOk ? "written" : "missing")}, grey variance {window.LastScreenshotVariance:F1}{(blank ? " (blank)" : "")}");
        return window.LastScreenshotOk && !blank ? 0 : 1;
    }

    static RawInput Scripted(double elapsed) => SmokeInput.At(elapsed);

    static void DrawDevOverlay(DesktopWindow window)
    {
        Raylib.DrawFPS(10, window.Height - 30);
    }
}
