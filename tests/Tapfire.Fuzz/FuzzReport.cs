namespace Tapfire.Fuzz;

/// <summary>What a fuzz run found: crashes, cases over the time budget, cases over the memory bound.</summary>
public sealed class FuzzReport(string format)
{
    public string Format { get; } = format;
    public int Cases { get; set; }
    public int Crashes { get; set; }
    public int Hangs { get; set; }
    public int OverMemory { get; set; }
    public int Refused { get; set; }
    public long MaxAllocatedBytes { get; set; }
    public double MaxMilliseconds { get; set; }
    public double TotalSeconds { get; set; }

    /// <summary>The first few findings, each with the case number that reproduces it.</summary>
    public List<string> Findings { get; } = new();

    public bool Clean => Crashes == 0 && Hangs == 0 && OverMemory == 0;

    public void Add(string finding)
    {
        if (Findings.Count < 20) Findings.Add(finding);
    }

    public override string ToString() =>
        $"{Format}: {Cases} cases in {TotalSeconds:F1} s, {Crashes} crashes, {Hangs} hangs, {OverMemory} over memory, " +
        $"{Refused} refused with a log line, slowest {MaxMilliseconds:F0} ms, most allocated {MaxAllocatedBytes / (1024.0 * 1024.0):F1} MB";
}
