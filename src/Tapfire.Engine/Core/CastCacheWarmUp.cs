using System.Diagnostics;

namespace Tapfire.Engine;

/// <summary>
/// Grows the .NET runtime's cast cache to its full size at start-up, so it never grows in play.
/// </summary>
/// <remarks>
/// The cache is one process-wide table of answers to "is an object of this type also that one?" for the type checks
/// the compiler cannot settle ahead, such as <c>is T</c> in shared generic code (<see cref="GameObject.GetComponent{T}"/>).
/// When a new answer finds its bucket full, the runtime swaps in an empty table twice the size (24 KB at 1,024 entries),
/// on whatever frame that happens to be; which answer does it depends on where the types landed in memory. At its full
/// size the table replaces old answers instead and allocates no more. There is no setting for its size, so this asks
/// it fresh questions (every pair of the engine's public types, listed in <c>CastCacheWarmUp.Types.cs</c>) until a round of them allocates nothing.
/// </remarks>
public static partial class CastCacheWarmUp
{
    // Fresh answers between two looks at the allocation counter: the room of the runtime's full table (4,096 entries
    // in .NET 10), so a round fills any smaller table twice over and makes it grow.
    const int PairsPerRound = 4096;

    /// <summary>The outcome: whether the last round allocated nothing, how many rounds ran, the bytes the growing took and the time.</summary>
    public readonly record struct Result(bool Settled, int Rounds, long BytesAllocated, double Milliseconds);

    /// <summary>Runs the rounds on the calling thread (any thread: the cache is the process's); about 8,000 type checks, a few milliseconds.</summary>
    public static Result Run() => Run(EngineTypes);

    internal static Result Run(Type[] types)
    {
        long started = Stopwatch.GetTimestamp();
        long start = GC.GetAllocatedBytesForCurrentThread();
        long roundStart = start;
        int inRound = 0, rounds = 0;
        // Only the table's growing allocates here, so a round that allocates nothing found the table at its full size.
        for (int s = 0; s < types.Length; s++)
            for (int t = 0; t < types.Length; t++)
            {
                if (s == t) continue;
                types[t].IsAssignableFrom(types[s]);
                if (++inRound < PairsPerRound) continue;
                rounds++;
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (now == roundStart) return new Result(true, rounds, now - start, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                roundStart = now;
                inRound = 0;
            }
        return new Result(false, rounds, GC.GetAllocatedBytesForCurrentThread() - start, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
