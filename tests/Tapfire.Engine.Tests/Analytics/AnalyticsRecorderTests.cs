/*
 * Tests the recorder that writes events as lines of JSON, and the start-up check of the folder and
 * file it writes to. The recorder follows the analytics switch in PlayerSettings: turning it on
 * opens a session, and events are written until it is turned off or a write fails. Each test has
 * its own temporary folder, in-memory preferences and a clock moved by hand, since xUnit creates a
 * new instance for each test. Dispose removes the folder afterwards.
 */
using Tapfire.Testing;
using System.Text.Json;
using Tapfire.Engine.Analytics;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;

namespace Tapfire.Engine.Tests.Analytics;

public sealed class AnalyticsRecorderTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tapfire-analytics-" + Guid.NewGuid().ToString("N"));
    readonly MemoryPreferences prefs = new();
    readonly Log log = new() { Capture = true, ToConsole = false };
    /// <summary>
    /// The recorder gets this through a lambda, so assigning a new value moves its clock at once,
    /// with no waiting.
    /// </summary>
    DateTime now = new(2026, 12, 24, 7, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// This property hides the File class inside the tests, which is why they write System.IO.File
    /// in full.
    /// </summary>
    string File => Path.Combine(folder, "analytics.jsonl");

    AnalyticsRecorder Recorder()
    {
        Directory.CreateDirectory(folder);
        return new AnalyticsRecorder(File, new PlayerSettings(prefs), log, () => now);
    }

    /// <summary>
    /// Parsing line by line also checks the format: a line that is not a whole JSON value throws
    /// and fails the test.
    /// </summary>
    List<JsonElement> Lines() => System.IO.File.ReadAllLines(File).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void Nothing_is_written_while_the_switch_is_off()
    {
        var r = Recorder();
        r.Record("level_start", ("level", 1));
        r.EndSession();

        Assert.False(r.Recording);
        Assert.False(System.IO.File.Exists(File));
    }

    [Fact]
    public void Turning_it_on_opens_a_session_and_events_carry_their_fields_until_it_is_turned_off()
    {
        // The test keeps the settings object that it hands to the recorder, because the switch
        // must be flipped on that same object for the recorder to notice.
        var settings = new PlayerSettings(prefs);
        Directory.CreateDirectory(folder);
        var r = new AnalyticsRecorder(File, settings, log, () => now);

        settings.Analytics = true;
        now = now.AddSeconds(5);
        r.Record("level_won", ("level", 3), ("seconds", 42));
        // Turning the switch off writes no session_end, and the level_start after it is dropped,
        // so the file goes straight from level_won to the next session_start.
        settings.Analytics = false;
        r.Record("level_start", ("level", 4));
        settings.Analytics = true;
        // The second session opened at 07:00:05, so its length is 90 seconds; counted from the
        // first session it would be 95.
        now = now.AddSeconds(90);
        r.EndSession();

        var lines = Lines();
        Assert.Equal(new[] { "session_start", "level_won", "session_start", "session_end" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(3, lines[1].GetProperty("level").GetInt64());
        Assert.Equal(42, lines[1].GetProperty("seconds").GetInt64());
        Assert.Equal("2026-12-24T07:00:05Z", lines[1].GetProperty("time").GetString());
        Assert.Equal(lines[0].GetProperty("session").GetString(), lines[1].GetProperty("session").GetString());
        Assert.NotEqual(lines[1].GetProperty("session").GetString(), lines[2].GetProperty("session").GetString());
        Assert.Equal(90, lines[3].GetProperty("seconds").GetInt64());
    }

    [Fact]
    public void Already_on_at_start_up_the_session_begins_at_once()
    {
        prefs.SetInt(PlayerSettings.AnalyticsKey, 1);
        var r = Recorder();
        Assert.True(r.Recording);
        Assert.Equal("session_start", Assert.Single(Lines()).GetProperty("event").GetString());
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_recording_stops()
    {
        prefs.SetInt(PlayerSettings.AnalyticsKey, 1);
        Directory.CreateDirectory(File);   // the events file's name is taken by a folder
        var r = new AnalyticsRecorder(File, new PlayerSettings(prefs), log, () => now);
        // The constructor has already tried to write session_start, and two more calls follow, so
        // a single error line shows that the first failure ended the recording.
        r.Record("level_start", ("level", 1));
        r.EndSession();

        Assert.False(r.Recording);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Analytics: could not write", StringComparison.Ordinal));
    }

    [Fact]
    public void The_dependency_check_makes_the_folder_and_moves_an_oversized_log_aside()
    {
        string nested = Path.Combine(folder, "new", "Tapfire");
        Assert.True(AnalyticsDependencies.CheckAndFix(nested, "analytics.jsonl", 10, out var problem), problem);
        Assert.True(Directory.Exists(nested));
        Assert.Empty(Directory.GetFiles(nested));   // no probe left, no events file made

        string events = Path.Combine(nested, "analytics.jsonl");
        // Eleven ASCII characters make 11 bytes, one over the limit of 10, so the check must move
        // the file to the .old name with its content whole.
        System.IO.File.WriteAllText(events, new string('x', 11));
        Assert.True(AnalyticsDependencies.CheckAndFix(nested, "analytics.jsonl", 10, out _));
        Assert.False(System.IO.File.Exists(events));
        Assert.Equal(11, new FileInfo(events + ".old").Length);
    }

    [Fact]
    public void The_dependency_check_fails_where_no_folder_can_be_made()
    {
        Directory.CreateDirectory(folder);
        // A folder cannot be made beneath a plain file whatever the user's rights, so this fails
        // even for root, whom permission bits would not stop.
        string blocker = Path.Combine(folder, "blocker");
        System.IO.File.WriteAllText(blocker, "a file, not a folder");

        Assert.False(AnalyticsDependencies.CheckAndFix(Path.Combine(blocker, "Tapfire"), "analytics.jsonl", 1000, out var problem));
        Assert.Contains("not writable", problem);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("zero device")]
    [InlineData("folder")]
    public void The_dependency_check_refuses_an_events_file_that_is_not_a_plain_file(string kind)
    {
        Directory.CreateDirectory(folder);
        // When Make returns false the test ends here without checking that kind.
        if (!HostileFiles.Make(kind, Path.Combine(folder, "analytics.jsonl"))) return;
        Assert.False(AnalyticsDependencies.CheckAndFix(folder, "analytics.jsonl", 1000, out var problem));
        Assert.Contains("not a regular file", problem);
    }

    // The check at start-up passed on a plain file; the pipe comes later, before the next event.
    [Theory]
    [InlineData("pipe")]
    [InlineData("zero device")]
    [InlineData("folder")]
    public void An_events_file_replaced_after_recording_started_stops_the_recording_without_waiting(string kind)
    {
        var settings = new PlayerSettings(prefs);
        Directory.CreateDirectory(folder);
        var r = new AnalyticsRecorder(File, settings, log, () => now);
        settings.Analytics = true;
        r.Record("level_start", ("level", 1));
        // The two lines are session_start and level_start, which shows that writing worked before
        // the file is replaced.
        Assert.Equal(2, Lines().Count);
        System.IO.File.Delete(File);
        if (!HostileFiles.Make(kind, File)) return;

        // Opening a pipe that nobody reads can block for ever, hence the time limit. The second
        // event shows that the failure is not logged again.
        HostileFiles.WithinSeconds(5, () => { r.Record("level_won", ("level", 1)); r.Record("level_start", ("level", 2)); return 0; });

        Assert.Equal(1, log.Lines.Count(l => l.Text.StartsWith("Analytics: could not write", StringComparison.Ordinal)));
        Assert.False(r.Recording);
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException too, so neither a missing folder nor a file
        // still in use turns a passed test into a failure.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
