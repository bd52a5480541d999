using System.Globalization;
using Tapfire.Engine;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// Measuring: the frame that loads a scene (its step and the whole frame) is reported on its own line, with the
/// frame after it, which starts the new scene's objects (pools fill) and so is part of the load.
/// </summary>
internal sealed class SceneLoadReport : IFrameObserver
{
    readonly Action<string> log;
    string? loadedScene, reportLoad;
    double loadStepMs, loadFrameMs;

    public SceneLoadReport(GameRuntime runtime, Action<string> log)
    {
        this.log = log;
        runtime.Scenes.SceneLoaded += _ => loadedScene = runtime.Scenes.ActiveName;
    }

    public void AfterFrame(FrameContext frame)
    {
        if (reportLoad != null)
        {
            log(string.Create(CultureInfo.InvariantCulture,
                $"scene {reportLoad} loaded: step {loadStepMs:F1} ms + next step {frame.StepMs:F1} ms; whole frames {loadFrameMs:F1} + {frame.SinceStepMs:F1} ms"));
            reportLoad = null;
        }
        if (loadedScene != null && !frame.IsFirstFrame) (reportLoad, loadStepMs, loadFrameMs) = (loadedScene, frame.StepMs, frame.SinceStepMs);
        loadedScene = null;
    }
}
