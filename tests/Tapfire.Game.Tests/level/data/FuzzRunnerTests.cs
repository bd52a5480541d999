using Tapfire.Fuzz;

namespace Tapfire.Game.Tests.Level.Data;

/// <summary>The fuzz runner calls a case hung by what its own thread does: spinning past the budget, or stuck waiting.</summary>
public class FuzzRunnerTests
{
    sealed class Target(Action<int> load) : IFuzzTarget
    {
        public string Name => "probe";
        public IReadOnlyList<byte[]> Seeds { get; } = [[1, 2, 3]];
        public string[] Tokens { get; } = ["x"];
        public byte[] Reshape(byte[] seed, Random random) => seed;
        int calls;

        public bool Load(byte[] input, string folder, int variant)
        {
            load(calls++);
            return calls % 2 == 0;
        }
    }

    [Theory]
    [InlineData("spins", "of processor time")]
    [InlineData("waits", "blocked for")]
    [InlineData("sleeps a little", null)]
    public void A_case_is_hung_by_its_own_work_or_wait_only(string behaviour, string? finding)
    {
        var never = new ManualResetEventSlim();
        var target = new Target(call =>
        {
            if (call != 1) return;
            switch (behaviour)
            {
                case "spins": while (!never.IsSet) { } break;
                case "waits": never.Wait(); break;
                default: Thread.Sleep(300); break;     // short waits, as a file read has, are no hang
            }
        });

        // Long enough that a collection pausing every thread of a busy test process never looks like a wait.
        var report = FuzzRunner.Run(target, cases: 3, seed: 1, TimeSpan.FromSeconds(2), maxBytes: 1L << 30);
        never.Set();

        if (finding == null)
        {
            Assert.True(report.Clean, report.ToString());
            Assert.Equal(3, report.Cases);
            return;
        }
        Assert.Equal(1, report.Hangs);
        Assert.Contains(finding, Assert.Single(report.Findings));
        Assert.StartsWith("case 1: ", report.Findings[0]);
    }
}
