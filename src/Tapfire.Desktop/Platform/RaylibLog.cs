using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tapfire.Engine.Logging;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Sends raylib's trace lines into the game's log instead of the terminal: errors as error lines, the rest to the
/// log file only, so a player's terminal shows the game's own lines.
/// </summary>
internal static unsafe class RaylibLog
{
    static Log? target;

    public static bool Installed => target != null;

    /// <summary>The last warning or error raylib reported (the reason a window did not open, say).</summary>
    public static string? LastWarning { get; private set; }

    public static void Install(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Where a raylib line goes: true for the terminal too (errors), false for the log file only.</summary>
    public static bool IsShown(TraceLogLevel level) => level >= TraceLogLevel.Error;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null) return;
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (level >= (int)TraceLogLevel.Warning) LastWarning = message;
            string line = "raylib: " + message;
            if (IsShown((TraceLogLevel)level)) log.Error(line);
            else log.Detail(line);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost trace line is harmless.
        }
    }
}
