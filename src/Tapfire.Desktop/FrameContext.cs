using System.Diagnostics;
using Tapfire.Engine;

namespace Tapfire.Desktop;

/// <summary>What observers see of the frame in progress; one instance for the whole run.</summary>
internal sealed class FrameContext
{
    readonly Stopwatch clock = new();

    public FrameContext(DesktopWindow window, GameRuntime? runtime)
    {
        Window = window;
        Runtime = runtime;
    }

    public DesktopWindow Window { get; }

    /// <summary>The engine running the game; null in a lab scene, which draws without one.</summary>
    public GameRuntime? Runtime { get; }

    /// <summary>Seconds of frame time since the loop started, this frame's included.</summary>
    public double Elapsed { get; internal set; }

    public bool IsFirstFrame { get; internal set; }

    /// <summary>Wall time of this frame's step.</summary>
    public double StepMs { get; internal set; }

    /// <summary>Wall time from the start of this frame's step until now.</summary>
    public double SinceStepMs => clock.Elapsed.TotalMilliseconds;

    internal void StartStep() => clock.Restart();
}
