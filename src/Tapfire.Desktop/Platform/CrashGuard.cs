using Tapfire.Engine.Logging;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Runs the game so that an error nothing else caught still reaches the log file, and the preferences get one last
/// save, before the process ends: on the main thread it is caught; on any other thread the runtime's last-chance
/// handler writes it.
/// </summary>
internal static class CrashGuard
{
    /// <summary>Exit code of a run that ended on an error nothing else caught.</summary>
    public const int ExitCode = 70;

    public static int Run(Log log, Func<int> body, Action saveLast)
    {
        int mainThread = Environment.CurrentManagedThreadId;
        UnhandledExceptionEventHandler lastChance = (_, e) =>
        {
            log.Error("Unhandled error, the game stops: " + e.ExceptionObject);
            if (Environment.CurrentManagedThreadId == mainThread) SaveQuietly(saveLast, log);
            log.Dispose();
        };
        AppDomain.CurrentDomain.UnhandledException += lastChance;
        try
        {
            return body();
        }
        catch (Exception e)
        {
            log.Error("Unhandled error, the game stops: " + e);
            SaveQuietly(saveLast, log);
            return ExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= lastChance;
        }
    }

    static void SaveQuietly(Action save, Log log)
    {
        try { save(); }
        catch (Exception e) { log.Error("Preferences could not be saved after the error: " + e.Message); }
    }
}
