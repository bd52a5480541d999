using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Binds every raylib function to its native entry point at start-up, so no frame of play binds one.
/// </summary>
/// <remarks>
/// The JIT runtime binds a native function on its first call, and each binding allocates on the calling thread (40 B):
/// the frame that first blurred a panel, clipped a fill or drew a ring paid that for every function it used first.
/// Binding ahead takes no call, so it can run on a worker beside the window's opening. Natively compiled code binds
/// them when the library loads and has nothing to do here.
/// </remarks>
internal static class NativeBindingWarmUp
{
    /// <summary>Functions bound, functions the loaded library does not have (never called by the game), and the time.</summary>
    public readonly record struct Result(int Bound, int Missing, double Milliseconds);

    /// <summary>Binds raylib's and rlgl's functions (any thread: a binding is the process's); about 750 of them, some 30 ms.</summary>
    public static Result Run()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return default;
        long started = Stopwatch.GetTimestamp();
        var (bound, missing) = Bind(typeof(Raylib));
        var (rlglBound, rlglMissing) = Bind(typeof(Rlgl));
        return new Result(bound + rlglBound, missing + rlglMissing, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    internal static (int Bound, int Missing) Bind(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        int bound = 0, missing = 0;
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // The binding declares a few functions this build of the library leaves out; the game calls none of them.
            try { Marshal.Prelink(method); bound++; }
            catch (EntryPointNotFoundException) { missing++; }
        }
        return (bound, missing);
    }
}
