/*
 * Assembles a lab run from the options and hands it to the frame loop, whose result it returns.
 * Run always builds the demo scene, adds the bare one when asked, and attaches observers for
 * measuring and smoke runs. Report is called back by the measuring observer and logs the figures.
 */
namespace Tapfire.Desktop.Dev;

/// <summary>Runs a lab scene on the frame loop, with the measuring and smoke switches; a long frame steps at most 0.1 s.</summary>
internal static class LabHost
{
    const float MaxFrameSeconds = 0.1f;

    public static int Run(DesktopWindow window, DevOptions options, Action<string> log)
    {
        var scene = new DemoScene(options.DemoEnemies, options.DemoBullets) { PanelOpen = options.Blur };
        // Disposed when Run returns, after the loop has ended; a null here is simply skipped. The
        // window must still be open then, as meshes are unloaded.
        using var bare = options.Bare ? new BareScene(options.DemoEnemies, options.DemoBullets) : null;
        var observers = new List<IFrameObserver>();
        if (options.Measure)
            observers.Add(new MeasureRun(log, meter => Report(meter, window, scene, bare != null, options, log), endsRun: true, reportsUnfinished: true));
        if (options.IsSmoke) observers.Add(new SmokeRun(options.SmokeSeconds, options.SmokeOutput!, log, namesFile: true, failsUnshot: false));
        var frame = new LabFrame(window, scene, bare, options.Dev);
        return FrameLoop.Run(frame, new FrameContext(window, null), observers, () => false, MaxFrameSeconds);
    }

    static void Report(FrameMeter meter, DesktopWindow window, DemoScene scene, bool bare, DevOptions options, Action<string> log)
    {
        string label = bare
            ? $"bare raylib frame ({options.DemoEnemies} cylinders, {options.DemoBullets} spheres)"
            : $"demo frame ({options.DemoEnemies} enemies, {options.DemoBullets} bullets{(scene.PanelOpen ? ", blur" : "")})";
        log(meter.Report(label) + $", {window.Width}x{window.Height}, {window.GlRenderer}");
        // The bare scene bypasses window.Renderer, so its counters would say nothing about that
        // frame.
        if (!bare) log($"meshes drawn {window.Renderer.DrawnCount}, culled {window.Renderer.CulledCount}");
    }
}
