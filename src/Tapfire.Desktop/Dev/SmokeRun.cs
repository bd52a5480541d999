using Tapfire.Desktop.Input;
using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// <c>--smoke SECONDS OUT.png</c>: plays <see cref="SmokeInput"/>, saves a screenshot after the seconds and ends the run,
/// exit 0 when the picture is not blank. A run that ends before its screenshot failed.
/// </summary>
internal sealed class SmokeRun : IFrameObserver
{
    readonly double seconds;
    readonly string output;
    readonly Action<string> log;
    readonly bool namesFile;
    bool shot, judged, written;
    double variance;
    int exitCode;

    /// <param name="namesFile">The result line says whether the screenshot was written (the lab's wording).</param>
    /// <param name="failsUnshot">A run stopped before the screenshot exits 1 (the game's rule; the lab exits 0).</param>
    public SmokeRun(double seconds, string output, Action<string> log, bool namesFile = false, bool failsUnshot = true)
    {
        this.seconds = seconds;
        this.output = output;
        this.log = log;
        this.namesFile = namesFile;
        exitCode = failsUnshot ? 1 : 0;
    }

    public bool OverrideInput(FrameContext frame, out RawInput raw)
    {
        raw = SmokeInput.At(frame.Elapsed);
        return true;
    }

    public void AfterDraw(FrameContext frame)
    {
        if (shot || frame.Elapsed < seconds) return;
        frame.Window.RequestScreenshot(output, (saved, grey) => (written, variance, judged) = (saved, grey, true));
        shot = true;
    }

    public void AfterFrame(FrameContext frame)
    {
        if (!judged || ShouldStop) return;
        exitCode = written && !ImageStats.IsBlank(variance) ? 0 : 1;
        ShouldStop = true;
    }

    // The verdict is logged after the loop, behind the other observers' closing lines.
    public void End(FrameContext frame)
    {
        if (!ShouldStop) return;
        string file = namesFile ? $"screenshot {(written ? "written" : "missing")}, " : "";
        log($"Smoke: {file}grey variance {variance:F1}{(ImageStats.IsBlank(variance) ? " (blank)" : "")}");
    }

    public bool ShouldStop { get; private set; }

    public int ExitCode => exitCode;
}
