using System.Runtime.ExceptionServices;

namespace Tapfire.Testing;

/// <summary>
/// Runs a test's body on a new thread of its own. The game's single instances and what it keeps beside them (the
/// interstitial counters, the skin and quest records, the toasts on screen) belong to their thread, and the test
/// runner hands a test whichever thread is free, one that may have played other tests' games before; a test whose
/// outcome depends on them (a whole level measured frame by frame, say) starts from nothing this way.
/// </summary>
public static class FreshThread
{
    public static void Run(Action body)
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { Name = "Test body", IsBackground = true };
        thread.Start();
        thread.Join();
        failure?.Throw();
    }
}
