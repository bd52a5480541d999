namespace Tapfire.Desktop.Dev;

/// <summary>
/// <c>--stall FRAMES</c>: at that frame the main thread makes a change it never finishes (the saved key
/// <see cref="Key"/>) and blocks for good, as a frame stuck in a driver or a file would; for trying the stop watchdog.
/// </summary>
internal sealed class StallRun(int frames, Action<string> log) : IFrameObserver
{
    public const string Key = "stalledMidFrame";

    int frame;

    public void BeforeStep(FrameContext context)
    {
        if (++frame < frames) return;
        log($"Stall: the main thread blocks at frame {frame}");
        context.Runtime?.Prefs.SetInt(Key, 1);
        Thread.Sleep(Timeout.Infinite);
    }
}
