using Tapfire.Fuzz;

namespace Tapfire.Game.Tests.Level.Data;

/// <summary>
/// A short run of the fuzz tool on every build: mutated save, level, font, icon and string table files through the game's own loading path,
/// with no crash, no case over its time budget and none over the memory bound. The long runs use the tool itself.
/// </summary>
public class LoadFuzzTests
{
    const int Cases = 300;
    static readonly TimeSpan Budget = TimeSpan.FromSeconds(10);
    const long MaxBytes = 100L << 20;

    public static TheoryData<string> Formats => new() { "preferences", "levels", "arenas", "font", "icon", "strings" };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Mutated_files_never_crash_hang_or_bloat_the_load(string format)
    {
        IFuzzTarget target = format switch
        {
            "levels" => new LevelTarget(),
            "arenas" => new ArenaTarget(),
            "font" => new FontTarget(),
            "icon" => new IconTarget(),
            "strings" => new StringsTarget(),
            _ => new PrefsTarget(),
        };
        var report = FuzzRunner.Run(target, Cases, seed: 16, Budget, MaxBytes);

        Assert.True(report.Clean, report + "\n" + string.Join("\n", report.Findings));
        Assert.Equal(Cases, report.Cases);
        // Some cases are refused with a log line and some load: both roads are taken.
        Assert.InRange(report.Refused, 1, Cases - 1);
    }

    [Fact]
    public void A_good_arena_is_played_from_its_button_and_a_broken_one_only_shown()
    {
        var target = new ArenaTarget();
        string folder = Path.Combine(Path.GetTempPath(), "tapfire-fuzz-arena-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            Assert.False(target.Load(target.Seeds[1], folder, 0));
            Assert.True(target.LastPlayed);
            Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
            Assert.True(target.Load("arena 20 x 20\nplayer 0 -6\n"u8.ToArray(), folder, 0));
            Assert.False(target.LastPlayed);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Every_shipped_level_plays_unchanged_in_the_fuzz_target()
    {
        var target = new LevelTarget();
        string folder = Path.Combine(Path.GetTempPath(), "tapfire-fuzz-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var seed in target.Seeds)
            {
                Directory.CreateDirectory(folder);
                Assert.False(target.Load(seed, folder, 0));
                Assert.True(target.LastEnemyCount > 0);
                Directory.Delete(folder, true);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
