using System.Runtime.InteropServices;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Turns SIGTERM, Ctrl+C (SIGINT) and a closed terminal (SIGHUP) into a request to stop after the current frame, so
/// the game saves before it exits. A second signal while the first is pending ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile string? received;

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

    void OnSignal(PosixSignalContext context)
    {
        if (received != null) return; // the default action ends the process
        received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
