using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Tests.Prefs;

/// <summary>
/// A save is cut at every one of its file operations in turn, by a failing disk or by the process ending there.
/// The next start must find the new state or the previous one, complete, and a backup that is complete too.
/// </summary>
public sealed class FilePreferencesFaultTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tapfire-faults-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, ToConsole = false };

    string PathOf => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static readonly (string Key, int Old, int New)[] State =
    {
        ("coin", 1200, 1350), ("Level", 7, 8), ("selectedSkin", 2, 2), ("killCounter", 40, 41),
    };

    // Two saves already made (so there is a file and a backup), the third is the one cut.
    FilePreferences Prepare()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        var p = new FilePreferences(PathOf, log);
        p.SetInt("coin", 1);
        p.Save();
        foreach (var (key, old, _) in State) p.SetInt(key, old);
        p.Save();
        return p;
    }

    static void ChangeToNew(FilePreferences p)
    {
        foreach (var (key, _, value) in State) p.SetInt(key, value);
        p.DeleteKey("gone");
    }

    static string Which(IPreferences p)
    {
        bool isOld = true, isNew = true;
        foreach (var (key, old, value) in State)
        {
            int v = p.GetInt(key, -999);
            isOld &= v == old;
            isNew &= v == value;
        }
        return isNew ? "new" : isOld ? "old" : "mixed or lost";
    }

    int OperationsOfOneSave()
    {
        Prepare();
        var counter = new FaultyFileSystem(DiskFileSystem.Instance, int.MaxValue, stop: false);
        var p = new FilePreferences(PathOf, log, counter);
        int atLoad = counter.Operations;
        ChangeToNew(p);
        p.Save();
        return counter.Operations - atLoad;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cut_at_any_file_operation_leaves_the_new_or_the_previous_complete_state(bool stop)
    {
        int steps = OperationsOfOneSave();
        Assert.True(steps >= 8, $"a save made only {steps} file operations");
        var outcomes = new List<string>();
        for (int at = 0; at < steps; at++)
        {
            Prepare();
            var cut = new FaultyFileSystem(DiskFileSystem.Instance, at, stop);
            var store = new FilePreferences(PathOf, log, cut);
            ChangeToNew(store);
            try { store.Save(); }
            catch (FaultyFileSystem.ProcessStopped) { }
            Assert.True(cut.Faulted, $"no fault planted at step {at}");

            var next = new FilePreferences(PathOf, log);
            string found = Which(next);
            Assert.True(found != "mixed or lost", $"after a {(stop ? "stop" : "failure")} at step {at} the next start found {found}");
            outcomes.Add(found);

            // The backup, when there is one, is a complete save as well.
            if (File.Exists(PathOf + ".bak"))
            {
                File.Delete(PathOf);
                var fromBackup = new FilePreferences(PathOf, log);
                Assert.NotEqual(10, fromBackup.GetInt("coin", 10));
            }
        }
        // A cut before the final rename keeps the old state; only the last operation's cut may already show the new one.
        Assert.Contains("old", outcomes);
    }

    [Fact]
    public void A_failed_save_is_retried_and_lands_once_the_disk_heals()
    {
        Prepare();
        var failing = new FaultyFileSystem(DiskFileSystem.Instance, 0, stop: false);
        var p = new FilePreferences(PathOf, log, failing);
        ChangeToNew(p);
        p.Save();
        Assert.True(p.IsDirty);
        Assert.Contains(log.Lines, l => l.Text.Contains("could not be saved"));
        p.Save();
        Assert.False(p.IsDirty);
        Assert.Equal("new", Which(new FilePreferences(PathOf, log)));
    }

    // Layouts a start has to mend: the first save cut before its rename; a damaged file beside a good backup; a
    // damaged file, a good backup and a leftover temporary file.
    public static TheoryData<string> Layouts => new() { "first save cut", "damaged file", "damaged file and leftovers" };

    void Lay(string layout)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        const string good = "{\"coin\": 1200, \"Level\": 7, \"selectedSkin\": 2, \"killCounter\": 40}";
        switch (layout)
        {
            case "first save cut":
                File.WriteAllText(PathOf + ".tmp", good);
                break;
            case "damaged file":
                File.WriteAllText(PathOf, "{\"coin\": 12");
                File.WriteAllText(PathOf + ".bak", good);
                break;
            default:
                File.WriteAllText(PathOf, "{\"\\ud800\": 3}");
                File.WriteAllText(PathOf + ".bak", good);
                File.WriteAllText(PathOf + ".tmp", "{\"coin\": 5");
                File.WriteAllText(PathOf + ".bak.tmp", "{");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_cut_while_a_start_mends_the_files_loses_nothing(string layout)
    {
        Lay(layout);
        var counter = new FaultyFileSystem(DiskFileSystem.Instance, int.MaxValue, stop: true);
        var first = new FilePreferences(PathOf, log, counter);
        first.Save();
        int steps = counter.Operations;
        Assert.True(steps >= 1);
        for (int at = 0; at < steps; at++)
        {
            Lay(layout);
            var cut = new FaultyFileSystem(DiskFileSystem.Instance, at, stop: true);
            try
            {
                var p = new FilePreferences(PathOf, log, cut);
                p.Save();
            }
            catch (FaultyFileSystem.ProcessStopped) { }
            Assert.Equal("old", Which(new FilePreferences(PathOf, log)));
        }
    }
}
