using System.Globalization;
using System.Text;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Analytics;

/// <summary>
/// The local play log: one JSON object a line in a file in the data folder, written only while the player's
/// <see cref="PlayerSettings.Analytics"/> switch is on. Nothing is sent anywhere. Each recording session starts with a
/// "session_start" line (at start-up when the switch is on, or when it is turned on) and <see cref="EndSession"/>
/// closes it with "session_end" and its length. A write that fails is logged once and recording stops for the run.
/// </summary>
public sealed class AnalyticsRecorder
{
    readonly PlayerSettings settings;
    readonly Log log;
    readonly Func<DateTime> utcNow;
    string? session;
    DateTime sessionStart;
    bool broken;

    public AnalyticsRecorder(string path, PlayerSettings settings, Log log, Func<DateTime>? utcNow = null)
    {
        Path = path;
        this.settings = settings;
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        settings.Changed += OnSettingChanged;
        if (settings.Analytics) BeginSession();
    }

    /// <summary>The events file.</summary>
    public string Path { get; }

    /// <summary>True while lines are being written: the switch is on and no write has failed.</summary>
    public bool Recording => session != null && !broken && settings.Analytics;

    /// <summary>Writes one event with whole-number fields, when recording; field names are plain identifiers.</summary>
    public void Record(string name, params ReadOnlySpan<(string Key, long Value)> fields)
    {
        if (!settings.Analytics || broken) return;
        if (session == null) BeginSession();
        Write(name, fields);
    }

    /// <summary>Closes the recording session with its length in seconds (at quit).</summary>
    public void EndSession()
    {
        if (session != null && settings.Analytics && !broken)
            Write("session_end", ("seconds", (long)(utcNow() - sessionStart).TotalSeconds));
        session = null;
    }

    /// <summary>Stops listening to the settings (the owner is going).</summary>
    public void Detach() => settings.Changed -= OnSettingChanged;

    void OnSettingChanged(string key)
    {
        if (key != PlayerSettings.AnalyticsKey) return;
        if (settings.Analytics) { if (session == null) BeginSession(); }
        else session = null;
    }

    void BeginSession()
    {
        if (broken) return;
        session = Guid.NewGuid().ToString("N")[..12];
        sessionStart = utcNow();
        Write("session_start", ("version", 1L));
    }

    void Write(string name, params ReadOnlySpan<(string Key, long Value)> fields)
    {
        var line = new StringBuilder(96);
        line.Append("{\"time\":\"").Append(utcNow().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture))
            .Append("\",\"session\":\"").Append(session).Append("\",\"event\":\"").Append(Escape(name)).Append('"');
        foreach (var (key, value) in fields)
            line.Append(",\"").Append(Escape(key)).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        line.Append("}\n");
        try
        {
            // Opened anew for each event and checked on the open file: a pipe put in the file's place since start-up is refused, never waited on.
            using var file = RegularFile.Open(Path, FileOpening.Append, bufferSize: 0);
            file.Write(Encoding.UTF8.GetBytes(line.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            broken = true;
            log.Error("Analytics: could not write " + Path + " (" + e.Message + "); recording stops for this run");
        }
    }

    // Names are ours, but a quote or backslash must still not break the line.
    static string Escape(string text) => text.Replace("\\", "\\\\").Replace("\"", "\\\"");
}
