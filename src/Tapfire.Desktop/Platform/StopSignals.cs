using System.Runtime.InteropServices;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Turns SIGTERM, Ctrl+C (SIGINT) and a closed terminal (SIGHUP) into a request to stop after the current frame, so
/// the game saves before it exits. Should the frame loop not end within <see cref="GraceSeconds"/> (stuck in a frame,
/// a driver, a file), or the whole stop take longer than <see cref="ShutdownSeconds"/>, a watchdog saves what the last
/// whole frame left and ends the process itself. A second signal while the first is pending ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    /// <summary>How long the frame loop has to end on its own after the signal, in seconds.</summary>
    public const double GraceSeconds = 1.0;

    /// <summary>How long the whole stop may take when the loop did end (saving, closing the window and the sound), in seconds.</summary>
    public const double ShutdownSeconds = 2.0;

    /// <summary>How long the watchdog waits for a save under way before it ends the process without its own, in seconds.</summary>
    public const double SaveWaitSeconds = 0.6;

    /// <summary>Exit code of a run the watchdog ended.</summary>
    public const int StuckExitCode = 0;

    readonly List<PosixSignalRegistration> registrations = new();
    readonly ManualResetEventSlim loopEnded = new();
    // Finishing and the watchdog's exit take turns: two threads ending one process at once can crash it.
    readonly object exitGate = new();
    bool finished;
    volatile string? received;
    Action<string>? log;
    Func<TimeSpan, bool>? saveKept;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
    }

    /// <summary>The signal that asked to stop ("SIGTERM", "SIGINT" or "SIGHUP"), or null.</summary>
    public string? Received => received;

    /// <summary>What the watchdog does for a stuck game: log a line, and save the last whole frame's state (true once saved).</summary>
    public void Watch(Action<string> log, Func<TimeSpan, bool> saveKept)
    {
        this.log = log;
        this.saveKept = saveKept;
    }

    /// <summary>The frame loop has ended: the main thread gets until <see cref="ShutdownSeconds"/> for the rest.</summary>
    public void LoopEnded() => loopEnded.Set();

    /// <summary>The main thread is on its way out of the program: the watchdog stands down (or, ending it already, keeps this thread here).</summary>
    public void Finished()
    {
        loopEnded.Set();
        lock (exitGate) finished = true;
    }

    void OnSignal(PosixSignalContext context)
    {
        if (received != null) return; // the default action ends the process
        received = context.Signal.ToString();
        context.Cancel = true;
        new Thread(Watchdog) { IsBackground = true, Name = "Stop watchdog" }.Start();
    }

    void Watchdog()
    {
        var since = System.Diagnostics.Stopwatch.StartNew();
        bool ended = loopEnded.Wait(TimeSpan.FromSeconds(GraceSeconds));
        while (ended && since.Elapsed.TotalSeconds < ShutdownSeconds)
        {
            lock (exitGate) if (finished) return;
            Thread.Sleep(20);
        }
        lock (exitGate) if (finished) return;
        bool saved = saveKept?.Invoke(TimeSpan.FromSeconds(SaveWaitSeconds)) ?? false;
        lock (exitGate)
        {
            if (finished) return;
            log?.Invoke($"Stopped by {received}, but the game did not stop within {since.Elapsed.TotalSeconds:F1} s; "
                + (saved ? "saved the progress of the last whole frame" : "progress could not be saved") + " and ended it");
            // Under the gate: the main thread, should it get to Finished now, waits there for the exit.
            Environment.Exit(StuckExitCode);
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
