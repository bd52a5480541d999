using System.Diagnostics;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>The real game under Xvfb, F12 pressed with xdotool: one screenshot, in the data folder, and none of raylib's beside it.</summary>
public class ScreenshotKeyRunTests
{
    // The key is sent with xdotool (installed with the click check).
    [XvfbFact(alsoNeeds: "xdotool")]
    public void F12_saves_the_games_screenshot_and_leaves_nothing_where_the_game_was_started()
    {
        string work = Path.Combine(Path.GetTempPath(), "tapfire-f12-" + Guid.NewGuid().ToString("N"));
        string started = Path.Combine(work, "started-here");
        Directory.CreateDirectory(started);
        try
        {
            string game = "dotnet '" + Path.Combine(AppContext.BaseDirectory, "Tapfire.Desktop.dll") + "' --no-warmup";
            // Inside the virtual display: start the game, wait for its window, hold F12 a moment (as a hand does), let it save, stop it.
            string script = game + " & g=$!; for i in $(seq 1 120); do xdotool search --name '^Tapfire$' >/dev/null 2>&1 && break; sleep 0.5; done; " +
                "sleep 2; xdotool keydown F12; sleep 0.3; xdotool keyup F12; sleep 2; kill $g; wait $g";
            using var display = VirtualDisplay.Start("640x360x24");
            using var process = Process.Start(WindowRun.Shell(work, display, script, started))!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000)) process.Kill(entireProcessTree: true);
            string said = output.Result + errors.Result;

            Assert.True(File.Exists(Path.Combine(work, "Tapfire", "screenshot.png")), "the game's screenshot was not saved:\n" + said);
            Assert.Empty(Directory.GetFiles(started));
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
