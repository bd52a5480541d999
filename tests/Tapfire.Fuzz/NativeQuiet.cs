using Raylib_cs;

namespace Tapfire.Fuzz;

/// <summary>Silences the native library's trace lines, which would bury the report.</summary>
internal static class NativeQuiet
{
    static bool done;

    public static void Once()
    {
        if (done) return;
        done = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
    }
}
