using Tapfire.Engine.Logging;

namespace Tapfire.Engine.Tests.Logs;

public class LogFileTests
{
    [Fact]
    public void LinesBeforeTheFileOpensStartTheFileAndDetailNeverReachesTheConsole()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tapfire-log-" + Guid.NewGuid().ToString("N"));
        var console = new StringWriter();
        var saved = Console.Out;
        try
        {
            Console.SetOut(console);
            using (var log = new Log())
            {
                log.Info("Renderer: soft");
                log.Detail("ALSA lib pcm.c: Unknown PCM default");
                log.OpenFile(Path.Combine(dir, "tapfire.log"));
                log.Info("Audio: no output device, running silently");
                log.Detail("raylib: closing the device");
            }
            var lines = File.ReadAllLines(Path.Combine(dir, "tapfire.log"));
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
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
