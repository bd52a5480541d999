using System.Globalization;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// With <c>--measure</c>: once a minute of real time, and at the end, a line with the managed heap beside the
/// process's resident memory, so a long run tells a leak of the game's objects (the heap climbs) from the native
/// allocator's or the driver's (only the resident memory climbs).
/// </summary>
internal sealed class MemoryReport : IFrameObserver
{
    const double EverySeconds = 60;
    readonly Action<string> log;
    double nextAt = EverySeconds;

    public MemoryReport(Action<string> log) => this.log = log;

    public void AfterFrame(FrameContext frame)
    {
        if (frame.Elapsed < nextAt) return;
        nextAt += EverySeconds;
        Report(frame.Elapsed);
    }

    public void End(FrameContext frame) => Report(frame.Elapsed);

    void Report(double seconds)
    {
        var info = GC.GetGCMemoryInfo();
        log(string.Create(CultureInfo.InvariantCulture,
            $"memory at {seconds:F0} s: managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB (after the last collection {info.HeapSizeBytes / 1048576.0:F1} MB, {GC.CollectionCount(2)} full collections), resident {Environment.WorkingSet / 1048576.0:F1} MB"));
    }
}
