using Tapfire.Desktop.Input;

namespace Tapfire.Desktop;

/// <summary>
/// Watches the frame loop and may steer it (the developer runs: script, smoke, measuring, the sound recording). Every hook
/// has a default that does nothing, so an observer writes only the ones it needs.
/// </summary>
internal interface IFrameObserver
{
    /// <summary>Once, before the first frame.</summary>
    void Start(FrameContext frame) { }

    /// <summary>Replaces the devices' input this frame when it returns true; a later observer's input wins.</summary>
    bool OverrideInput(FrameContext frame, out RawInput raw)
    {
        raw = default;
        return false;
    }

    /// <summary>After the frame's input is fed, before the step.</summary>
    void BeforeStep(FrameContext frame) { }

    /// <summary>After the step and its sound.</summary>
    void AfterStep(FrameContext frame) { }

    /// <summary>After the frame is drawn, before it is shown: screenshots asked for here show this frame.</summary>
    void AfterDraw(FrameContext frame) { }

    /// <summary>After the frame is on screen.</summary>
    void AfterFrame(FrameContext frame) { }

    /// <summary>Once, after the last frame.</summary>
    void End(FrameContext frame) { }

    /// <summary>True once the observer's run is over; the loop stops after this frame.</summary>
    bool ShouldStop => false;

    /// <summary>The process exit code this observer asks for; the loop returns the highest.</summary>
    int ExitCode => 0;
}
