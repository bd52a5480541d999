using Raylib_cs;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// <c>--measure</c>: frames run unthrottled, the first drawn frame's time since process start and the figures of
/// <see cref="FrameMeter"/> are logged, then the run ends (unless a script runs on to its end). A scene loaded before
/// the figures are in starts the measuring again (<see cref="SceneLoaded"/>), so they are the last loaded scene's.
/// </summary>
internal sealed class MeasureRun : IFrameObserver
{
    readonly FrameMeter meter = new(60, 600);
    readonly Action<string> log;
    readonly Action<FrameMeter> report;
    readonly bool endsRun;
    readonly bool reportsUnfinished;
    readonly string? measuredIn;
    bool reported;

    /// <param name="report">Logs the figures once the frames are measured.</param>
    /// <param name="measuredIn">The scene named in a line before the first frame saying what is measured; no line when null.</param>
    /// <param name="reportsUnfinished">The line is logged at the end even when fewer frames were measured.</param>
    public MeasureRun(Action<string> log, Action<FrameMeter> report, bool endsRun, string? measuredIn = null, bool reportsUnfinished = false)
    {
        this.log = log;
        this.report = report;
        this.endsRun = endsRun;
        this.measuredIn = measuredIn;
        this.reportsUnfinished = reportsUnfinished;
    }

    public void Start(FrameContext frame)
    {
        if (measuredIn != null) log("Measuring " + meter.Describes + " in " + measuredIn);
        Raylib.SetTargetFPS(0);
    }

    /// <summary>
    /// A scene loaded before the frames are measured: they are measured again from its load (a level reached from the
    /// home menu, say), and a line says so.
    /// </summary>
    public void SceneLoaded(string scene)
    {
        if (reported) return;
        meter.Restart();
        log("Measuring again from the load of " + scene);
    }

    public void AfterFrame(FrameContext frame)
    {
        if (frame.IsFirstFrame) log($"first frame drawn {FrameMeter.SecondsSinceProcessStart():F3} s after process start");
        meter.Tick();
        if (!meter.Done || reported) return;
        report(meter);
        reported = true;
    }

    public void End(FrameContext frame)
    {
        if (reportsUnfinished && !reported) report(meter);
    }

    public bool ShouldStop => endsRun && reported;
}
