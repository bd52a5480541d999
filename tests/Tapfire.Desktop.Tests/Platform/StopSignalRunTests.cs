/*
 * Starts the game with a value to save, waits until its log shows it is ready, sends a signal to
 * the process id found there, then checks the exit code, the log and the preferences file. The log
 * is polled through ReadShared while the game is still writing it. Nested finally blocks stop the
 * processes first and delete the folder after.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>The real game under Xvfb, stopped by SIGTERM or Ctrl+C (SIGINT): it saves what it holds, then exits cleanly.</summary>
public class StopSignalRunTests
{
    [XvfbTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public void A_signal_saves_progress_before_the_game_exits(string signal, string name)
    {
        string work = Path.Combine(Path.GetTempPath(), "tapfire-signal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var info = WindowRun.Info(work, "640x360x24", new[] { "--pref", "coin", "4321" });
            string logFile = Path.Combine(work, "Tapfire", "tapfire.log");
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            try
            {
                // The game names its own process id (xvfb-run's is not it) and says when the switches are applied.
                int pid = 0;
                var deadline = DateTime.UtcNow.AddSeconds(90);
                // Polls every 50 ms for up to 90 seconds and gives up early if the run ends. The
                // id then stays 0, and the assert below fails with the log as its message.
                while (DateTime.UtcNow < deadline && !process.HasExited)
                {
                    string text = ReadShared(logFile);
                    var m = Regex.Match(text, @"Tapfire started \(process (\d+)\)");
                    // Both texts are required: a signal sent before the switches are applied could
                    // stop the game with no 4321 to save.
                    if (m.Success && text.Contains("saved values from the command line"))
                    {
                        pid = int.Parse(m.Groups[1].Value);
                        break;
                    }
                    Thread.Sleep(50);
                }
                Assert.True(pid > 0, "the game never got going:\n" + ReadShared(logFile));
                // This waits for the kill command only; the game's own end is awaited below.
                using (var kill = Process.Start("kill", new[] { "-" + signal, pid.ToString() })) kill.WaitForExit();

                // The process waited for is xvfb-run, which ends after the game and passes on its
                // exit code.
                Assert.True(process.WaitForExit(30_000), "the game did not stop after " + name);
                string output = stdout.Result + stderr.Result;
                Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{output}");
                Assert.Contains($"Stopped by {name}; progress saved", ReadShared(logFile));
                Assert.Contains("\"coin\": 4321", File.ReadAllText(Path.Combine(work, "Tapfire", "preferences.json")));
            }
            finally
            {
                // Reached with a live process when an assert fails. The game is a child of
                // xvfb-run, so the whole tree has to go.
                if (!process.HasExited) process.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads the log while the game may hold it open for writing, which the wide sharing flags
    /// allow. A file or folder that doesn't exist yet raises an IOException and reads as empty
    /// text, so the caller just polls again.
    /// </summary>
    static string ReadShared(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(fs).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }
}
