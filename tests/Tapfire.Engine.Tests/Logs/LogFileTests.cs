/*
 * Checks the log's file side: keeping the previous run, dating lines, buffering before the file
 * opens, limiting size and surviving an unusable path. Most tests write through a Log, close it
 * and then read the file back. RunOnce does this for a whole run, and calling it twice on the same
 * path imitates two starts of the program.
 */
using System.Globalization;
using Tapfire.Engine.Logging;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Logs;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a folder of its own and tests
    /// cannot see each other's logs.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "tapfire-log-" + Guid.NewGuid().ToString("N"));

    string LogPath => Path.Combine(dir, "tapfire.log");

    public LogFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file that is still held open must not fail a test that has passed, so an IOException
        // only leaves the folder behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string[] RunOnce(string text, Action<Log>? beforeOpen = null)
    {
        using var log = new Log { ToConsole = false };
        beforeOpen?.Invoke(log);
        log.OpenFile(LogPath);
        log.Error(text);
        // Closes the file before it is read. The using statement disposes the log again on the way
        // out, so Log has to accept a second Dispose.
        log.Dispose();
        return File.ReadAllLines(LogPath);
    }

    [Fact]
    public void The_last_runs_log_is_kept_and_every_line_is_dated()
    {
        RunOnce("first run crashed here");
        // A second of slack on either side, since the written stamp is cut to milliseconds and
        // could otherwise fall just before this moment.
        var before = DateTime.Now.AddSeconds(-1);
        var second = RunOnce("second run");

        Assert.Contains("first run crashed here", File.ReadAllText(Path.Combine(dir, "tapfire.previous.log")));
        // Exactly one line: the second run starts a new file instead of adding to the first run's.
        string line = Assert.Single(second);
        Assert.EndsWith("[error] second run", line);
        // The date pattern is 23 characters long: 10 for the day, a space and 12 for the time.
        Assert.True(DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var when), line);
        Assert.InRange(when, before, DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void Lines_written_before_the_file_opens_reach_the_file_in_order()
    {
        // The hook runs before OpenFile, so this line has to be held by the log until there is a
        // file.
        var lines = RunOnce("after", log => log.Error("Data folder is not writable; using a temporary one"));
        Assert.Equal(2, lines.Length);
        Assert.Contains("Data folder is not writable", lines[0]);
        Assert.EndsWith("after", lines[1]);
    }

    [Fact]
    public void The_file_stops_growing_at_its_limit_with_one_line_saying()
    {
        using (var log = new Log { ToConsole = false, MaxFileBytes = 4096 })
        {
            log.OpenFile(LogPath);
            for (int i = 0; i < 1000; i++) log.Info("a line of about forty characters, number " + i);
        }
        var info = new FileInfo(LogPath);
        // A thousand lines of over 40 characters would pass 40,000 bytes. The extra 512 leaves
        // room for the closing notice, and the lower bound shows that the log did not stop far too
        // early.
        Assert.InRange(info.Length, 2048, 4096 + 512);
        Assert.Contains("reached 4096 bytes", File.ReadAllLines(LogPath)[^1]);
    }

    [Fact]
    public void Detail_lines_reach_the_file_but_never_the_console()
    {
        var console = new StringWriter();
        var saved = Console.Out;
        try
        {
            // Console.Out is shared by the whole process, so the finally block has to put the old
            // writer back even when an assertion fails.
            Console.SetOut(console);
            using (var log = new Log())
            {
                log.Info("Renderer: soft");
                // Written before the file opens, so held detail lines must still be known as
                // detail and keep their place in the file.
                log.Detail("ALSA lib pcm.c: Unknown PCM default");
                log.OpenFile(LogPath);
                log.Info("Audio: no output device, running silently");
                log.Detail("raylib: closing the device");
            }
            var lines = File.ReadAllLines(LogPath);
            Assert.Equal(4, lines.Length);
            Assert.EndsWith("Renderer: soft", lines[0]);
            Assert.EndsWith("ALSA lib pcm.c: Unknown PCM default", lines[1]);
            Assert.EndsWith("raylib: closing the device", lines[3]);
            // Other tests may write to the console meanwhile; only these lines' presence matters.
            string shown = console.ToString();
            Assert.Contains("Audio: no output device, running silently", shown);
            Assert.DoesNotContain("Unknown PCM default", shown);
            Assert.DoesNotContain("closing the device", shown);
        }
        finally
        {
            Console.SetOut(saved);
        }
    }

    // A dangling link is a name the log can write through, so it is not among the refused kinds.
    public static TheoryData<string> SpecialKinds => new(HostileFiles.Kinds.Where(k => k != "dangling link"));

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void A_log_path_that_is_not_a_file_falls_back_to_the_console_without_waiting(string kind)
    {
        // Make returns false when it has not set up this kind of path; the case then ends with
        // nothing to check.
        if (!HostileFiles.Make(kind, LogPath)) return;
        var log = new Log { ToConsole = false, Capture = true };
        // The time limit turns an open that would block into a failure instead of a hanging run.
        HostileFiles.WithinSeconds(10, () => { log.OpenFile(LogPath); return 0; });
        Assert.Contains(log.Lines, l => l.Text.Contains("could not be opened") && l.Text.Contains("console only"));
        // With the file refused, logging and closing must still work without throwing.
        log.Info("still fine");
        log.Dispose();
    }
}
