using System.Diagnostics;

namespace Tapfire.Engine.Tests.Core;

/// <summary>
/// The runtime's cast cache grows only once per process and never shrinks, and this test process has grown it long
/// before any test runs, so each case asks a fresh process (this assembly's own entry point, <see cref="FreshProcess"/>).
/// </summary>
public class CastCacheWarmUpTests
{
    [Theory]
    [InlineData(true, false)]   // warmed up: the burst finds the table at its full size
    [InlineData(false, true)]   // as the runtime starts it: the same burst makes the table grow
    public void A_burst_of_fresh_type_checks_in_shared_generic_code_allocates_only_without_the_warm_up(bool warmedUp, bool allocates)
    {
        var (settled, burstBytes) = RunBurst(warmedUp);

        Assert.Equal(warmedUp, settled);
        Assert.Equal(allocates, burstBytes > 0);
    }

    [Fact]
    public void Types_too_few_for_a_whole_round_leave_it_unsettled_without_a_throw()
    {
        var result = CastCacheWarmUp.Run(new[] { typeof(int), typeof(string), typeof(object) });

        Assert.False(result.Settled);
        Assert.Equal(0, result.Rounds);
    }

    static (bool Settled, long BurstBytes) RunBurst(bool warmUp)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tapfire.Engine.Tests.dll"));
        info.ArgumentList.Add(CastBurst.Command);
        info.ArgumentList.Add(warmUp ? "warm-up" : "cold");
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the burst process hung");
        Assert.True(process.ExitCode == 0, $"the burst process exited {process.ExitCode}: {stdout.Result} {stderr.Result}");
        // "settled <bool> burst <bytes>"
        var words = stdout.Result.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (bool.Parse(words[1]), long.Parse(words[3]));
    }
}

/// <summary>
/// The fresh process's side: optionally the warm-up, then about 3,600 type checks never asked before, each an array
/// type against a type parameter of a shared generic method, and the bytes they allocated on this thread.
/// </summary>
static class CastBurst
{
    public const string Command = "cast-burst";

    static bool Is<T>(object o) where T : class => o is T;

    public static int Run(string mode)
    {
        var settled = mode == "warm-up" && CastCacheWarmUp.Run().Settled;
        Func<object, bool>[] checks =
        {
            Is<IDisposable>, Is<ICloneable>, Is<IComparable>, Is<IFormattable>, Is<IConvertible>, Is<IEnumerable<object>>,
            Is<IList<string>>, Is<IReadOnlyList<object>>, Is<Exception>, Is<Attribute>, Is<Delegate>, Is<Array>,
        };
        var objects = new List<object>();
        foreach (var type in typeof(object).Assembly.GetExportedTypes())
        {
            if (type.IsByRefLike || type.ContainsGenericParameters || type == typeof(void) || type.IsAbstract && type.IsSealed) continue;
            try { objects.Add(Array.CreateInstance(type, 0)); }
            catch (NotSupportedException) { }
            catch (ArgumentException) { }
            if (objects.Count == 300) break;
        }
        // Each check's first call readies its shared code and its type parameter outside the measured burst.
        var probe = new object();
        foreach (var check in checks) check(probe);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in objects)
            foreach (var check in checks)
                check(o);
        long burst = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"settled {settled} burst {burst} checks {objects.Count * checks.Length}");
        return 0;
    }
}
