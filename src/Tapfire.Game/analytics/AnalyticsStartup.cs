using Tapfire.Engine;
using Tapfire.Engine.Analytics;

namespace Tapfire.Game.Analytics;

/// <summary>
/// Starts the local play log once per run: checks (and mends) what it needs in the data folder, then makes the
/// recorder. The first copy keeps itself across scene loads; later ones stand down. Recording itself waits for the
/// player's switch in the settings, and nothing leaves the machine.
/// </summary>
public sealed class AnalyticsStartup : Behaviour
{
    public const string FileName = "analytics.jsonl";
    /// <summary>A log past this size is moved aside at start-up.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    [ThreadStatic] public static AnalyticsStartup? inst;

    /// <summary>The recorder, or null when the dependency check failed.</summary>
    public AnalyticsRecorder? Recorder { get; private set; }

    protected override void OnCreate()
    {
        if (!KeepFirstCopy(ref inst)) return;
        string folder = Runtime.Platform.DataFolder;
        if (AnalyticsDependencies.CheckAndFix(folder, FileName, MaxFileBytes, out string? problem))
        {
            Recorder = new AnalyticsRecorder(Path.Combine(folder, FileName), Runtime.Settings, Log);
            Log.Info("Analytics: local play log ready, " + (Runtime.Settings.Analytics ? "recording" : "off until turned on in the settings"));
        }
        else
        {
            Log.Warning("Analytics: unavailable, nothing is recorded (" + problem + ")");
        }
    }

    /// <summary>Records one event when the player has the play log on.</summary>
    public static void Record(string name, params ReadOnlySpan<(string Key, long Value)> fields)
    {
        if (inst.IsLive()) inst!.Recorder?.Record(name, fields);
    }

    protected override void OnDestroy()
    {
        if (inst != this) return;
        Recorder?.EndSession();
        Recorder?.Detach();
        inst = null;
    }
}
