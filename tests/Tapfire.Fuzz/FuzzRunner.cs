using System.Diagnostics;

namespace Tapfire.Fuzz;

/// <summary>
/// Runs mutated files through a target's loading path, one case at a time on its own thread, and counts crashes (an
/// exception out of the loading path), hangs (a case over the time budget; the run stops there, as a hung thread
/// cannot be stopped) and cases that allocate more than the memory bound. Case n of a seed is always the same input.
/// With a keep folder, the case being run is written there first ("-running"), so a crash of the process leaves it.
/// </summary>
public static class FuzzRunner
{
    public static FuzzReport Run(IFuzzTarget target, int cases, int seed, TimeSpan budget, long maxBytes, string? keepFolder = null, TextWriter? progress = null)
    {
        var report = new FuzzReport(target.Name);
        string root = Path.Combine(Path.GetTempPath(), "tapfire-fuzz-" + Guid.NewGuid().ToString("N"));
        var total = Stopwatch.StartNew();
        try
        {
            for (int c = 0; c < cases; c++)
            {
                var random = new Random(HashCode.Combine(seed, c, target.Name.Length));
                var seeds = target.Seeds;
                byte[] seedFile = seeds[random.Next(seeds.Count)];
                byte[] input = random.Next(2) == 0
                    ? target.Reshape(seedFile, random)
                    : new Mutator(random, target.Tokens).Mutate(seedFile, seeds[random.Next(seeds.Count)]);
                int variant = random.Next(1000);
                string folder = Path.Combine(root, c.ToString());
                Directory.CreateDirectory(folder);

                Exception? error = null;
                bool refused = false;
                long allocated = 0;
                // A native reader that crashes takes the process down before the case is reported: the case in
                // flight is kept, and removed once it has run.
                string? inFlight = keepFolder != null ? Path.Combine(keepFolder, $"{target.Name}-case-{c}-running.bin") : null;
                if (inFlight != null)
                {
                    Directory.CreateDirectory(keepFolder!);
                    File.WriteAllBytes(inFlight, input);
                }
                var watch = Stopwatch.StartNew();
                CaseClock? clock = null;
                using var started = new ManualResetEventSlim();
                var task = Task.Factory.StartNew(() =>
                {
                    clock = CaseClock.OfThisThread();
                    started.Set();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    try { refused = target.Load(input, folder, variant); }
                    catch (Exception e) { error = e; }
                    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                }, TaskCreationOptions.LongRunning);
                string? hang = WaitForCase(task, started, () => clock, budget, watch);
                bool done = hang == null;
                double ms = watch.Elapsed.TotalMilliseconds;
                report.Cases++;
                if (inFlight != null && done) File.Delete(inFlight);
                if (!done)
                {
                    report.Hangs++;
                    report.Add($"case {c}: {hang} ({input.Length} bytes)");
                    Keep(keepFolder, target, c, input);
                    break;
                }
                report.MaxMilliseconds = Math.Max(report.MaxMilliseconds, ms);
                report.MaxAllocatedBytes = Math.Max(report.MaxAllocatedBytes, allocated);
                if (error != null)
                {
                    report.Crashes++;
                    report.Add($"case {c}: {error.GetType().Name}: {error.Message.ReplaceLineEndings(" ")}");
                    Keep(keepFolder, target, c, input);
                }
                else if (allocated > maxBytes)
                {
                    report.OverMemory++;
                    report.Add($"case {c}: allocated {allocated / (1024 * 1024)} MB ({input.Length} bytes)");
                    Keep(keepFolder, target, c, input);
                }
                if (refused) report.Refused++;
                TryDelete(folder);
                if (progress != null && (c + 1) % 1000 == 0) progress.WriteLine($"  {target.Name}: {c + 1} cases");
            }
        }
        finally
        {
            report.TotalSeconds = total.Elapsed.TotalSeconds;
            TryDelete(root);
        }
        return report;
    }

    // How often a running case is looked at.
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Null once the case has finished; otherwise why it counts as hung: over the budget in CPU time of its own, or
    /// waiting on something (a pipe, a lock) for the whole budget without a break. Time spent ready to run while
    /// other work has the processors counts for neither, so a busy machine never makes a hang. Where the system does
    /// not say, wall time stands in.
    /// </summary>
    static string? WaitForCase(Task task, ManualResetEventSlim started, Func<CaseClock?> clock, TimeSpan budget, Stopwatch watch)
    {
        started.Wait();
        var waitingSince = TimeSpan.Zero;
        bool waitingBefore = false;
        double lastCpu = 0;
        while (!task.Wait(Poll))
        {
            if (clock()?.TryRead(out double cpu, out bool waiting) != true)
            {
                if (watch.Elapsed > budget) return $"still running after {budget.TotalSeconds:F1} s";
                continue;
            }
            if (cpu > budget.TotalSeconds) return $"used {cpu:F1} s of processor time, over the budget of {budget.TotalSeconds:F1} s";
            // A thread that got the processor since the last look was not stuck waiting, whatever its state now.
            if (cpu > lastCpu) waitingBefore = false;
            lastCpu = cpu;
            if (!waiting) waitingBefore = false;
            else if (!waitingBefore)
            {
                waitingBefore = true;
                waitingSince = watch.Elapsed;
            }
            else if (watch.Elapsed - waitingSince > budget) return $"blocked for {budget.TotalSeconds:F1} s";
        }
        return null;
    }

    static void Keep(string? keepFolder, IFuzzTarget target, int c, byte[] input)
    {
        if (keepFolder == null) return;
        Directory.CreateDirectory(keepFolder);
        File.WriteAllBytes(Path.Combine(keepFolder, $"{target.Name}-case-{c}.bin"), input);
    }

    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
