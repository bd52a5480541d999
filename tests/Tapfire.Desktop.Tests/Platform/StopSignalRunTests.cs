using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>
/// The real game on a virtual display, stopped by SIGTERM, Ctrl+C (SIGINT) or a closed terminal (SIGHUP): it saves what
/// it holds and exits cleanly, and within 3 s even when its main thread is stuck.
/// </summary>
public sealed class StopSignalRunTests : IDisposable
{
    readonly ScratchFolder scratch = new("signal");

    string work => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [XvfbTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public void A_signal_saves_progress_before_the_game_exits(string signal, string name)
    {
        using var display = VirtualDisplay.Start("640x360x24");
        using var game = new GameProcess(work, display, "--pref", "coin", "4321");
        Assert.True(game.WaitForLog("saved values from the command line"), "the game never got going:\n" + GameProcess.Read(game.LogFile));

        game.Signal(signal);

        Assert.True(game.WaitForExit(30), "the game did not stop after " + name);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{game.Output}");
        Assert.Contains($"Stopped by {name}", GameProcess.Read(game.LogFile));
        Assert.Contains("\"coin\": 4321", GameProcess.Read(game.SaveFile));
    }

    // The main thread blocks for good at its third frame, half way through a change (a saved key it sets first):
    // the save holds the last whole frame, the change the frame never finished is not in it.
    [XvfbTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    public void A_stuck_game_still_ends_within_3_s_with_its_last_whole_frame_saved(string signal, string name)
    {
        using var display = VirtualDisplay.Start("640x360x24");
        using var game = new GameProcess(work, display, "--pref", "coin", "4321", "--stall", "3");
        Assert.True(game.WaitForLog("Stall: the main thread blocks"), "the game never got stuck:\n" + GameProcess.Read(game.LogFile));

        var sent = System.Diagnostics.Stopwatch.StartNew();
        game.Signal(signal);
        bool ended = game.WaitForExit(3);
        double seconds = sent.Elapsed.TotalSeconds;

        Assert.True(ended, $"still running {seconds:F1} s after {name}:\n{GameProcess.Read(game.LogFile)}");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"Stopped by {name}, but the game did not stop within", GameProcess.Read(game.LogFile));
        Assert.Contains("saved the progress of the last whole frame", GameProcess.Read(game.LogFile));
        string save = GameProcess.Read(game.SaveFile);
        Assert.Contains("\"coin\": 4321", save);
        Assert.DoesNotContain("stalledMidFrame", save);
    }
}
