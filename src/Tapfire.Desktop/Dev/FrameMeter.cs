using System.Diagnostics;

namespace Tapfire.Desktop.Dev;

/// <summary>Collects whole-frame wall times after a warm-up and reports mean, median and 95th percentile in ms.</summary>
internal sealed class FrameMeter
{
    readonly int warmup;
    readonly double[] samples;
    readonly Stopwatch clock = Stopwatch.StartNew();
    long last, allocatedAtStart, allocatedAtEnd, allocatedLast;
    int seen, count, allocatingFrames;
    // The first few frames that allocated and how much, so a report says where to look.
    readonly (int Frame, long Bytes)[] firstAllocating = new (int, long)[8];

    public FrameMeter(int warmupFrames, int sampleFrames)
    {
        warmup = warmupFrames;
        samples = new double[sampleFrames];
    }

    public bool Done => count == samples.Length;

    /// <summary>Marks the end of a frame.</summary>
    public void Tick()
    {
        long now = clock.ElapsedTicks;
        double ms = (now - last) * 1000.0 / Stopwatch.Frequency;
        last = now;
        if (seen++ <= warmup || Done) return;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (count == 0) allocatedAtStart = allocated;
        else if (allocated != allocatedLast)
        {
            if (allocatingFrames < firstAllocating.Length) firstAllocating[allocatingFrames] = (count, allocated - allocatedLast);
            allocatingFrames++;
        }
        allocatedLast = allocated;
        samples[count++] = ms;
        if (Done) allocatedAtEnd = allocated;
    }

    /// <summary>Forgets the frames seen so far: the warm-up and the measured frames start again from the next frame.</summary>
    public void Restart() => seen = count = allocatingFrames = 0;

    /// <summary>Seconds from process start to now, for the time to the first drawn frame.</summary>
    public static double SecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>What the report measures, for a line before the run.</summary>
    public string Describes => $"whole-frame wall time of {samples.Length} frames after {warmup} warm-up frames, and the bytes the frame thread allocates";

    public string Report(string label)
    {
        if (count == 0) return label + ": no frames measured";
        // A run that ended first says so in the line, so its few frames are never read as the figure.
        if (!Done) label += $" (unfinished: the run ended after {count} of {samples.Length} frames)";
        long allocatedTo = Done ? allocatedAtEnd : allocatedLast;
        var sorted = new double[count];
        Array.Copy(samples, sorted, count);
        Array.Sort(sorted);
        double sum = 0;
        for (int i = 0; i < count; i++) sum += sorted[i];
        double mean = sum / count;
        var where = new System.Text.StringBuilder();
        for (int i = 0; i < Math.Min(allocatingFrames, firstAllocating.Length); i++)
            where.Append(i == 0 ? " (" : ", ").Append("frame ").Append(firstAllocating[i].Frame).Append(": ").Append(firstAllocating[i].Bytes).Append(" B");
        if (allocatingFrames > 0) where.Append(allocatingFrames > firstAllocating.Length ? ", ...)" : ")");
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{label}: {mean:F2} ms/frame mean, {sorted[count / 2]:F2} median, {sorted[(int)(count * 0.95)]:F2} p95, {sorted[count - 1]:F2} max over {count} frames ({1000 / mean:F0} fps), {(allocatedTo - allocatedAtStart) / (double)Math.Max(count - 1, 1):F0} bytes allocated/frame on {allocatingFrames} of {Math.Max(count - 1, 0)} frames{where}");
    }
}
