using System.Diagnostics;
using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>Runs the real game window under Xvfb for a few seconds of scripted input and checks its screenshot.</summary>
public class SmokeRunTests
{
    [XvfbFact]
    public void Game_draws_a_non_blank_frame_under_xvfb()
    {
        string work = Path.Combine(Path.GetTempPath(), "tapfire-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            string shot = Path.Combine(work, "smoke.png");
            string output = WindowRun.ToEnd(work, new[] { "--smoke", "2", shot }, out bool exited, out int exitCode);

            Assert.True(exited, "smoke run hung:\n" + output);
            Assert.True(exitCode == 0, $"smoke run exited {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), "no screenshot written:\n" + output);
            Assert.False(ImageStats.IsBlank(PngGreyVariance(shot)), "screenshot is blank");
            // The terminal shows the start line, warnings and errors; raylib's trace, the sound libraries' errors and
            // the game's own diagnostics (the ads' events, the renderer) are in the log file only.
            foreach (var foreign in new[] { "ALSA lib", "WARNING:", "INFO:", "raylib:", "HandleAdLoaded event received", "Renderer: ", "UI font: " })
                Assert.DoesNotContain(foreign, output);
            Assert.Contains("Tapfire started; saves and log in " + Path.Combine(work, "Tapfire"), output);
            Assert.Contains("Smoke: grey variance", output);
            string logged = File.ReadAllText(Path.Combine(work, "Tapfire", "tapfire.log"));
            // Lines every start writes; an ad's load ends after a second of game time, which a busy machine's slow
            // frames may not reach within the run, so its line is only kept off the terminal.
            foreach (var kept in new[] { "Renderer: ", "UI font: ", "Audio: ", "Tapfire started" })
                Assert.Contains(kept, logged);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_with_one()
    {
        // The missing DISPLAY matters only on Linux; elsewhere the test passes without starting
        // the game.
        if (!OperatingSystem.IsLinux()) return;
        string work = Path.Combine(Path.GetTempPath(), "tapfire-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tapfire.Desktop.dll"));
            // The child inherits the test's environment, so a desktop session's DISPLAY has to be
            // taken out.
            info.Environment.Remove("DISPLAY");
            info.Environment["XDG_DATA_HOME"] = work;
            using var process = Process.Start(info)!;
            // Both streams are read while the game runs; a full pipe would block it and look like
            // a hang.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "the game hung without a display");

            Assert.Equal(1, process.ExitCode);
            Assert.Equal("", await stdout);
            // Dropping empty pieces removes the one after the final newline, so a message ending
            // in a newline counts as one line.
            var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("no X display", line);
            Assert.Contains("tapfire.log", line);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Measures how much the grey levels spread, for ImageStats.IsBlank to judge. An image under
    /// 320x180 fails first.
    /// </summary>
    static double PngGreyVariance(string path)
    {
        var rgba = PngPixels.ReadRgba(path, out int width, out int height);
        Assert.True(width >= 320 && height >= 180, $"screenshot is {width}x{height}");
        return ImageStats.GreyVariance(rgba);
    }
}
