/*
 * Checks CrashGuard.Run, which runs the game body and returns its exit code. When the body throws,
 * it logs the error, attempts a last save and returns CrashGuard.ExitCode, even if that save
 * throws too.
 */
using Tapfire.Desktop.Platform;
using Tapfire.Engine.Logging;

namespace Tapfire.Desktop.Tests.Platform;

public sealed class CrashGuardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each its own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "tapfire-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that logs to memory does not create the folder; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed here.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void An_error_that_escapes_the_game_reaches_the_log_file_after_a_last_save()
    {
        string path = Path.Combine(dir, "tapfire.log");
        var log = new Log { ToConsole = false };
        log.OpenFile(path);
        bool saved = false;

        int code = CrashGuard.Run(log, () => throw new InvalidOperationException("scene table is empty"), () => saved = true);
        // Closes the log before its file is read back below.
        log.Dispose();

        Assert.Equal(CrashGuard.ExitCode, code);
        Assert.True(saved);
        string text = File.ReadAllText(path);
        Assert.Contains("Unhandled error, the game stops", text);
        Assert.Contains("scene table is empty", text);
        // The throwing lambda's stack frame carries the name of the method around it, so finding
        // that name proves the stack was written and not just the message.
        Assert.Contains(nameof(An_error_that_escapes_the_game_reaches_the_log_file_after_a_last_save), text); // with its stack
    }

    [Fact]
    public void A_failing_last_save_is_logged_too_and_a_normal_run_passes_its_code_through()
    {
        var log = new Log { ToConsole = false, Capture = true };
        Assert.Equal(CrashGuard.ExitCode, CrashGuard.Run(log, () => throw new Exception("boom"), () => throw new IOException("disk gone")));
        Assert.Contains(log.Lines, l => l.Text.Contains("could not be saved after the error: disk gone"));
        Assert.Equal(3, CrashGuard.Run(log, () => 3, () => { }));
    }
}
