using System.Diagnostics;
using System.Globalization;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// With <c>--measure</c>: the frame times of the first second after the first drawn frame, the time the home menu's
/// warm-up runs beside it, and when the warm-up finished (or that there was none), for comparing the menu's frames
/// with and without it. The frame times are kept in room made at the start and summed up at the run's end, so the
/// frames the measuring mode counts allocate nothing for them.
/// </summary>
internal sealed class WarmUpReport : IFrameObserver
{
    const double WindowMs = 1000;
    // Room for the second's frames on a fast machine: the list never grows.
    const int MaxFrames = 8192;
    readonly Action<string> log;
    readonly List<double> frames = new(MaxFrames);
    readonly Stopwatch clock = new();
    Task? warming;
    double last, finishedMs = -1;
    bool taken;

    public WarmUpReport(Action<string> log) => this.log = log;

    /// <summary>The warm-up started once the first frame was on screen.</summary>
    public void Watch(Task? task) => warming = task;

    public void AfterFrame(FrameContext frame)
    {
        if (taken) return;
        if (!clock.IsRunning)
        {
            clock.Start();
            return;
        }
        double now = clock.Elapsed.TotalMilliseconds;
        frames.Add(now - last);
        last = now;
        if (warming != null && finishedMs < 0 && warming.IsCompleted) finishedMs = now;
        if (now >= WindowMs || frames.Count == MaxFrames) taken = true;
    }

    public void End(FrameContext frame)
    {
        if (frames.Count == 0) return;
        frames.Sort();
        double sum = 0;
        for (int i = 0; i < frames.Count; i++) sum += frames[i];
        double mean = sum / frames.Count;
        int n = frames.Count;
        string warmUp = warming == null ? "no warm-up"
            : finishedMs < 0 ? "warm-up still running"
            : string.Create(CultureInfo.InvariantCulture, $"warm-up done {finishedMs / 1000:F2} s after it");
        log(string.Create(CultureInfo.InvariantCulture,
            $"first second after the first frame: {n} frames, {mean:F2} ms mean, {frames[n / 2]:F2} median, {frames[(int)(n * 0.95)]:F2} p95, {frames[n - 1]:F2} max; {warmUp}"));
    }
}
