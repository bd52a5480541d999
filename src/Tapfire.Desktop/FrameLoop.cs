using Raylib_cs;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop;

/// <summary>
/// The one frame loop of the desktop: devices, input, step, sound, draw, then the observers. It runs until the
/// window closes, the frame asks to quit, <paramref name="stop"/> says so or an observer's run is over.
/// </summary>
internal static class FrameLoop
{
    /// <param name="maxFrameSeconds">Caps a long frame's step (a lab scene's animation); 0 steps the frame time as it is.</param>
    /// <returns>The highest exit code the observers ask for.</returns>
    public static int Run(ILoopFrame loop, FrameContext frame, IReadOnlyList<IFrameObserver> observers, Func<bool> stop, float maxFrameSeconds = 0)
    {
        var window = frame.Window;
        for (int i = 0; i < observers.Count; i++) observers[i].Start(frame);
        frame.IsFirstFrame = true;
        while (!window.ShouldClose() && !loop.QuitRequested && !stop())
        {
            float dt = Raylib.GetFrameTime();
            if (maxFrameSeconds > 0) dt = MathF.Min(dt, maxFrameSeconds);
            frame.Elapsed += dt;
            loop.Devices();
            // After the window keys: a switch to full screen sizes this frame's canvas.
            var canvas = CanvasScaler.For(window.Width, window.Height);
            if (!Overridden(observers, frame, out RawInput raw)) raw = loop.ReadDevices(canvas);
            loop.Input(raw, canvas);
            for (int i = 0; i < observers.Count; i++) observers[i].BeforeStep(frame);

            frame.StartStep();
            loop.Step(dt);
            frame.StepMs = frame.SinceStepMs;
            loop.Audio();
            for (int i = 0; i < observers.Count; i++) observers[i].AfterStep(frame);

            loop.Draw();
            for (int i = 0; i < observers.Count; i++) observers[i].AfterDraw(frame);
            window.EndFrame();
            for (int i = 0; i < observers.Count; i++) observers[i].AfterFrame(frame);
            if (frame.IsFirstFrame) loop.FirstFrameShown();
            frame.IsFirstFrame = false;
            if (AnyStops(observers)) break;
        }
        int code = 0;
        for (int i = 0; i < observers.Count; i++)
        {
            observers[i].End(frame);
            code = Math.Max(code, observers[i].ExitCode);
        }
        return code;
    }

    static bool Overridden(IReadOnlyList<IFrameObserver> observers, FrameContext frame, out RawInput raw)
    {
        raw = default;
        bool any = false;
        for (int i = 0; i < observers.Count; i++)
        {
            if (!observers[i].OverrideInput(frame, out RawInput given)) continue;
            raw = given;
            any = true;
        }
        return any;
    }

    static bool AnyStops(IReadOnlyList<IFrameObserver> observers)
    {
        for (int i = 0; i < observers.Count; i++)
            if (observers[i].ShouldStop) return true;
        return false;
    }
}
