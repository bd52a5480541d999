using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>
/// Two real copies of the game on one data folder: the second closes at once and touches nothing there, and after the
/// first has gone, quit or killed, the next copy starts on what the first saved.
/// </summary>
public sealed class SecondCopyRunTests : IDisposable
{
    readonly ScratchFolder scratch = new("second");

    string work => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [XvfbTheory]
    [InlineData("TERM")]   // the first copy quits after the second gave up
    [InlineData("KILL")]   // the first copy is killed: its lock goes with it, the file stays
    public void A_second_copy_closes_without_touching_the_first_ones_save(string firstEnds)
    {
        using var display = VirtualDisplay.Start("640x360x24");
        using var first = new GameProcess(work, display, "--pref", "coin", "4321");
        Assert.True(first.WaitFor(() => GameProcess.Read(first.SaveFile).Contains("\"coin\": 4321")), "the first copy never saved:\n" + GameProcess.Read(first.LogFile));
        string firstLog = GameProcess.Read(first.LogFile);

        // The second copy: a player starting the game again, with a display or without one.
        using (var second = new GameProcess(work, null, "--pref", "coin", "1", "--pref", "Level", "7"))
        {
            Assert.True(second.WaitForExit(60), "the second copy did not close");
            Assert.Equal(3, second.ExitCode);
            Assert.Contains($"Tapfire is already running with the data folder {Path.Combine(work, "Tapfire")} (process {first.Id})", second.Output);
        }
        Assert.False(first.HasExited);
        Assert.StartsWith(firstLog, GameProcess.Read(first.LogFile));
        Assert.False(File.Exists(Path.Combine(work, "Tapfire", "tapfire.previous.log")), "the second copy moved the first one's log aside");

        first.Signal(firstEnds);
        Assert.True(first.WaitForExit(30), "the first copy did not end");
        if (firstEnds == "TERM") Assert.Equal(0, first.ExitCode);

        // The next copy takes the folder over, whichever way the first ended, and plays on the first one's save.
        using var next = new GameProcess(work, display, "--smoke", "1", Path.Combine(work, "next.png"));
        Assert.True(next.WaitForExit(120), "the next copy did not finish");
        Assert.True(next.ExitCode == 0, $"exit code {next.ExitCode}:\n{next.Output}");
        Assert.DoesNotContain("already running", next.Output);
        string save = GameProcess.Read(next.SaveFile);
        Assert.Contains("\"coin\": 4321", save);
        Assert.DoesNotContain("\"Level\"", save);
    }
}
