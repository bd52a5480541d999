using System.Runtime.InteropServices;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Turns SIGTERM, Ctrl+C (SIGINT) and a closed terminal (SIGHUP) into a request to stop after the current frame, so
/// the game saves before it exits. Should the main thread not get there within <see cref="GraceSeconds"/> (stuck in
/// a frame, a driver, a file), a watchdog saves what the last whole frame left and ends the process itself. A second
/// signal while the first is pending ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    /// <summary>How long the frame loop has to stop on its own, in seconds.</summary>
    public const double GraceSeconds = 1.2;

    /// <summary>How long the watchdog waits for a save under way before it ends the process without its own, in seconds.</summary>
    public const double SaveWaitSeconds = 0.8;

    /// <summary>Exit code of a run the watchdog ended.</summary>
    public const int StuckExitCode = 0;

    readonly List<PosixSignalRegistration> registrations = new();
    readonly ManualResetEventSlim finished = new();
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

    /// <summary>The main thread is on its way out: the watchdog stands down.</summary>
    public void Finished() => finished.Set();

    void OnSignal(PosixSignalContext context)
    {
        if (received != null) return; // the default action ends the process
        received = context.Signal.ToString();
        context.Cancel = true;
        new Thread(Watchdog) { IsBackground = true, Name = "Stop watchdog" }.Start();
    }

    void Watchdog()
    {
        if (finished.Wait(TimeSpan.FromSeconds(GraceSeconds))) return;
        bool saved = saveKept?.Invoke(TimeSpan.FromSeconds(SaveWaitSeconds)) ?? false;
        if (finished.IsSet) return;
        log?.Invoke($"Stopped by {received}, but the game did not stop within {GraceSeconds} s; "
            + (saved ? "saved the progress of the last whole frame" : "progress could not be saved") + " and ended it");
        Environment.Exit(StuckExitCode);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
