using System.Diagnostics;
using System.Globalization;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// With <c>--measure</c>: the frame times of the first second after the first drawn frame, the time the home menu's
/// warm-up runs beside it, and when the warm-up finished (or that there was none), for comparing the menu's frames
/// with and without it.
/// </summary>
internal sealed class WarmUpReport : IFrameObserver
{
    const double WindowMs = 1000;
    readonly Action<string> log;
    readonly List<double> frames = new(4096);
    readonly Stopwatch clock = new();
    Task? warming;
    double last, finishedMs = -1;
    bool reported;

    public WarmUpReport(Action<string> log) => this.log = log;

    /// <summary>The warm-up started once the first frame was on screen.</summary>
    public void Watch(Task? task) => warming = task;

    public void AfterFrame(FrameContext frame)
    {
        if (reported) return;
        if (!clock.IsRunning)
        {
            clock.Start();
            return;
        }
        double now = clock.Elapsed.TotalMilliseconds;
        frames.Add(now - last);
        last = now;
        if (warming != null && finishedMs < 0 && warming.IsCompleted) finishedMs = now;
        if (now >= WindowMs) Report();
    }

    public void End(FrameContext frame)
    {
        if (!reported && frames.Count > 0) Report();
    }

    void Report()
    {
        reported = true;
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var f in sorted) mean += f;
        mean /= sorted.Length;
        string warmUp = warming == null ? "no warm-up"
            : finishedMs < 0 ? "warm-up still running"
            : string.Create(CultureInfo.InvariantCulture, $"warm-up done {finishedMs / 1000:F2} s after it");
        log(string.Create(CultureInfo.InvariantCulture,
            $"first second after the first frame: {sorted.Length} frames, {mean:F2} ms mean, {sorted[sorted.Length / 2]:F2} median, {sorted[(int)(sorted.Length * 0.95)]:F2} p95, {sorted[^1]:F2} max; {warmUp}"));
    }
}
