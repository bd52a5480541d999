namespace Tapfire.Fuzz;

/// <summary>
/// What a case's thread has done, as the system counts it: the CPU time it used and whether it is blocked, so that a
/// case is judged a hang by its own work, not by how busy the rest of the machine is. Made on the case's own thread;
/// on a system without <c>/proc</c> it reads nothing, and the runner falls back to wall time.
/// </summary>
public sealed class CaseClock
{
    // The kernel's clock ticks per second for CPU times in /proc (the same on every Linux this runs on).
    const double TicksPerSecond = 100;

    readonly string? statPath;

    CaseClock(string? statPath) => this.statPath = statPath;

    /// <summary>The clock of the calling thread.</summary>
    public static CaseClock OfThisThread()
    {
        try
        {
            // "pid/task/tid": the thread as the system knows it.
            string? link = new DirectoryInfo("/proc/thread-self").LinkTarget;
            return new CaseClock(link == null ? null : Path.Combine("/proc", link, "stat"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException) { return new CaseClock(null); }
    }

    /// <summary>
    /// The thread's CPU seconds so far and whether it is waiting on something (asleep or in the disk), rather than
    /// running or ready to run; false once the thread has gone or where the system does not say.
    /// </summary>
    public bool TryRead(out double cpuSeconds, out bool waiting)
    {
        cpuSeconds = 0;
        waiting = false;
        if (statPath == null) return false;
        string text;
        try { text = File.ReadAllText(statPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        // The name in brackets may hold spaces and brackets of its own: fields are counted after the last one.
        int close = text.LastIndexOf(')');
        if (close < 0) return false;
        var fields = text[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 13 || !long.TryParse(fields[11], out long user) || !long.TryParse(fields[12], out long system)) return false;
        cpuSeconds = (user + system) / TicksPerSecond;
        waiting = fields[0] is "S" or "D";
        return true;
    }
}
