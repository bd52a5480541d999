using System.Text;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;

namespace Tapfire.Engine.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tapfire-prefs-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, ToConsole = false };

    string PathOf => System.IO.Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    FilePreferences Open() => new(PathOf, log);

    [Fact]
    public void Values_SurviveARestart_AndKeysAreArbitraryText()
    {
        var p = Open();
        p.SetInt("coin", 250);
        p.SetInt("Killer Clown", 1);
        p.SetInt("ünïcode \"quoted\" key", -3);
        p.DeleteKey("nothing");
        Assert.Equal(250, p.GetInt("coin", 10));
        p.Save();

        var again = Open();
        Assert.Equal(250, again.GetInt("coin", 10));
        Assert.Equal(1, again.GetInt("Killer Clown"));
        Assert.Equal(-3, again.GetInt("ünïcode \"quoted\" key"));
        Assert.Equal(10, again.GetInt("missing", 10));
        again.DeleteAll();
        again.Save();
        Assert.Equal(10, Open().GetInt("coin", 10));
    }

    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "not json", Encoding.UTF8.GetBytes("coin=250") },
        { "truncated", Encoding.UTF8.GetBytes("{\"coin\": 25") },
        { "array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "deep", Encoding.UTF8.GetBytes(new string('[', 5000)) },
        { "binary", new byte[] { 0xff, 0xfe, 0x00, 0x12, 0x80 } },
        { "huge", Encoding.UTF8.GetBytes("{\"a\":\"" + new string('x', 2 << 20) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void CorruptFile_IsMovedAside_AndTheLastGoodCopyIsRestored(string kind, byte[] content)
    {
        var p = Open();
        p.SetInt("coin", 900);
        p.Save();
        p.SetInt("coin", 950);
        p.Save();                       // the backup now holds 900, the file 950
        File.WriteAllBytes(PathOf, content);

        var again = Open();
        Assert.Equal(900, again.GetInt("coin", 10));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("unreadable"));
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void CorruptFileWithoutBackup_StartsFromDefaults()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOf, "{{{{");
        var p = Open();
        Assert.Equal(10, p.GetInt("coin", 10));
        Assert.Contains(log.Lines, l => l.Text.Contains("starting from defaults"));
    }

    [Fact]
    public void WrongTypes_AreSkippedButGoodValuesKept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOf, "{\"coin\": 300, \"Level\": \"four\", \"big\": 1e40, \"half\": 2.5, \"skin\": 2}");
        var p = Open();
        Assert.Equal(300, p.GetInt("coin"));
        Assert.Equal(2, p.GetInt("skin"));
        Assert.False(p.HasKey("Level"));
        Assert.Contains(log.Lines, l => l.Text.Contains("ignored 3 entries"));
    }

    [Fact]
    public void KillDuringWrite_LeavesTheStoreIntact()
    {
        var p = Open();
        p.SetInt("coin", 500);
        p.Save();
        // A save that died after writing half its temporary file.
        File.WriteAllText(PathOf + ".tmp", "{\"coin\": 5");
        var again = Open();
        Assert.Equal(500, again.GetInt("coin"));
        Assert.False(File.Exists(PathOf + ".tmp"));
    }

    [Fact]
    public void RuntimeSavesWithinASecondOfAChange()
    {
        var p = Open();
        using var rt = new GameRuntime(p, log);
        p.SetInt("coin", 42);
        for (int i = 0; i < 30; i++) rt.Step(1 / 60.0);
        Assert.True(p.IsDirty);
        for (int i = 0; i < 40; i++) rt.Step(1 / 60.0);
        Assert.False(p.IsDirty);
        Assert.Equal(42, Open().GetInt("coin"));
    }

    [Fact]
    public void KillDuringTheFirstSave_KeepsTheCompleteTemporaryFile()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOf + ".tmp", "{\"coin\": 260}");
        var p = Open();
        Assert.Equal(260, p.GetInt("coin"));
        Assert.True(File.Exists(PathOf));
        Assert.False(File.Exists(PathOf + ".tmp"));
    }

    [Fact]
    public void RepeatedSaves_KeepTheLatestInTheFile_AndThePreviousInTheBackup_EvenWithASecondStoreWritingBetween()
    {
        using var p = Open();
        for (int coins = 1; coins <= 4; coins++)
        {
            p.SetInt("coin", coins);
            p.Save();
            Assert.Equal(coins, Open().GetInt("coin"));
            if (coins > 1) Assert.Contains($"\"coin\": {coins - 1}", File.ReadAllText(PathOf + ".bak"));
        }

        // Another copy of the game saves over the same files; the first one's next save must still land.
        using (var other = Open())
        {
            other.SetInt("coin", 50);
            other.Save();
        }
        p.SetInt("coin", 60);
        p.Save();
        Assert.Equal(60, Open().GetInt("coin"));
        p.SetInt("coin", 70);
        p.Save();
        Assert.Equal(70, Open().GetInt("coin"));
        Assert.Contains("\"coin\": 60", File.ReadAllText(PathOf + ".bak"));
        Assert.False(File.Exists(PathOf + ".tmp"));
        Assert.Empty(log.Lines);
    }
}
