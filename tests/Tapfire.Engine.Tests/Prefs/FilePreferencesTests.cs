/*
 * Runs FilePreferences against real files: values across restarts, recovery from damaged or
 * special files, background saves, and whole states saved from another thread. xUnit builds a new
 * instance for each test, so each one works in its own randomly named folder, which Dispose
 * removes. Open makes a new store on the same path and so plays the part of a restart: what it
 * returns came from disk, not from the first store's memory. Tests that save in the background
 * call WaitForWrites before they look at the file or at IsDirty.
 */
using System.Text;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tapfire-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by every store that Open makes, so messages from a reopened store can be checked here
    /// too.
    /// </summary>
    readonly Log log = new() { Capture = true, ToConsole = false };

    /// <summary>
    /// The store's other files sit beside this one under the same name plus a suffix: .bak for the
    /// backup, .tmp for a save being written, .corrupt-* for unreadable files set aside.
    /// </summary>
    string PathOf => System.IO.Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException as well, so a folder that was never made
        // does not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    FilePreferences Open() => new(PathOf, log);

    // The store's own thread is stuck half way through a frame (a coin paid, the skin not yet marked); another thread
    // saves what the last whole state was, and never the half frame.
    [Fact]
    public void A_stuck_owner_s_last_whole_state_is_saved_from_another_thread_and_the_half_frame_is_not()
    {
        var p = Open();
        p.SetInt("coin", 500);
        p.SetInt("skin", 0);
        // The kept state is coin 500 and skin 0; the coin set to 0 on the next line is not part of
        // it.
        p.KeepWholeState();
        p.SetInt("coin", 0);   // the frame that never ends

        bool saved = false;
        var other = new Thread(() => saved = p.SaveKept(TimeSpan.FromSeconds(5)));
        other.Start();
        // Joining first makes sure the save has ended and its result is visible here before the
        // file is opened.
        other.Join();

        Assert.True(saved);
        var again = Open();
        Assert.Equal(500, again.GetInt("coin"));
        // The skin was stored as 0, so HasKey is what tells a stored zero from a missing key.
        Assert.True(again.HasKey("skin"));
        // Nothing newer kept since: a second call writes nothing more, and a later normal save still lands.
        Assert.True(p.SaveKept(TimeSpan.Zero));
        p.Save();
        // The normal save writes the live coin, 0. The default of 10 would show up if the key were
        // missing.
        Assert.Equal(0, Open().GetInt("coin", 10));
    }

    [Fact]
    public void A_kept_state_never_rolls_back_a_newer_save()
    {
        var p = Open();
        p.SetInt("coin", 1);
        p.KeepWholeState();
        p.SetInt("coin", 2);
        p.Save();

        // The kept coin, 1, is older than the saved 2. The call still reports success, but must
        // leave the file alone.
        Assert.True(p.SaveKept(TimeSpan.FromSeconds(5)));
        Assert.Equal(2, Open().GetInt("coin"));
    }

    [Fact]
    public void Values_survive_a_restart_and_keys_are_arbitrary_text()
    {
        var p = Open();
        p.SetInt("coin", 250);
        p.SetInt("Killer Clown", 1);
        p.SetInt("ünïcode \"quoted\" key", -3);
        // Deleting a key that was never set must do no harm to the others.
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

    /// <summary>
    /// Each entry is a label and the whole content of a file that must be refused as unreadable.
    /// Some are nearly right: 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot finish, and the
    /// lone surrogates are plain ASCII escapes that stand for no valid character. In the entry with
    /// "coin":5 the good value must not be picked out, since the test expects the backup's 900.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "not json", Encoding.UTF8.GetBytes("coin=250") },
        { "truncated", Encoding.UTF8.GetBytes("{\"coin\": 25") },
        { "array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "deep", Encoding.UTF8.GetBytes(new string('[', 5000)) },
        { "binary", new byte[] { 0xff, 0xfe, 0x00, 0x12, 0x80 } },
        { "huge", Encoding.UTF8.GetBytes("{\"a\":\"" + new string('x', 2 << 20) + "\"}") },
        { "empty", Array.Empty<byte>() },
        { "invalid UTF-8 in a key", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'3', (byte)'}' } },
        { "escaped lone surrogate key", Encoding.ASCII.GetBytes("{\"\\ud800\":3}") },
        { "escaped lone low surrogate key", Encoding.ASCII.GetBytes("{\"coin\":5,\"a\\udc00b\":3}") },
        { "byte order mark then garbage", new byte[] { 0xEF, 0xBB, 0xBF, 0xFF, 0xFE } },
        { "too many keys", Encoding.UTF8.GetBytes("{" + string.Join(",", Enumerable.Range(0, 10_001).Select(i => $"\"k{i}\":1")) + "}") },
        { "nul bytes", new byte[64] },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Corrupt_file_is_moved_aside_and_the_last_good_copy_is_restored(string kind, byte[] content)
    {
        var p = Open();
        p.SetInt("coin", 900);
        p.Save();
        p.SetInt("coin", 950);
        p.Save();                       // the backup now holds 900, the file 950
        File.WriteAllBytes(PathOf, content);

        var again = HostileFiles.WithinSeconds(10, Open);
        // 950 was overwritten by the bad content, so 900 can only come from the backup, and 10
        // would mean the backup was passed over.
        Assert.Equal(900, again.GetInt("coin", 10));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("unreadable"));
        // The label only names the case in the test results; this is its one use in the body.
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void One_bad_byte_in_the_file_of_a_single_save_costs_nothing()
    {
        var p = Open();
        p.SetInt("coin", 4321);
        p.SetInt("Ranger", 1);
        p.Save();
        var bytes = File.ReadAllBytes(PathOf);
        // XOR with a non-zero mask always changes the byte, and the file keeps its length. After a
        // single save the backup is a copy of that same save, so both values can come back in
        // full.
        bytes[bytes.Length / 2] ^= 0x55;
        File.WriteAllBytes(PathOf, bytes);

        var again = Open();
        Assert.Equal(4321, again.GetInt("coin"));
        Assert.Equal(1, again.GetInt("Ranger"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("unreadable"));
    }

    [Fact]
    public void Corrupt_file_without_backup_starts_from_defaults()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOf, "{{{{");
        var p = Open();
        Assert.Equal(10, p.GetInt("coin", 10));
        Assert.Contains(log.Lines, l => l.Text.Contains("starting from defaults"));
    }

    [Fact]
    public void Wrong_types_are_skipped_but_good_values_kept()
    {
        Directory.CreateDirectory(dir);
        // Three entries cannot be an int: "four" is a string, 1e40 is out of range and 2.5 is not
        // whole. They are dropped one by one, unlike broken JSON, which costs the whole file.
        File.WriteAllText(PathOf, "{\"coin\": 300, \"Level\": \"four\", \"big\": 1e40, \"half\": 2.5, \"skin\": 2}");
        var p = Open();
        Assert.Equal(300, p.GetInt("coin"));
        Assert.Equal(2, p.GetInt("skin"));
        Assert.False(p.HasKey("Level"));
        Assert.Contains(log.Lines, l => l.Text.Contains("ignored 3 entries"));
    }

    [Fact]
    public void Kill_during_write_leaves_the_store_intact()
    {
        var p = Open();
        p.SetInt("coin", 500);
        p.Save();
        // A save that died after writing half its temporary file.
        File.WriteAllText(PathOf + ".tmp", "{\"coin\": 5");
        // The main file is complete, so it wins over the half-written temporary one, which this
        // start also clears away.
        var again = Open();
        Assert.Equal(500, again.GetInt("coin"));
        Assert.False(File.Exists(PathOf + ".tmp"));
    }

    [Fact]
    public void Runtime_saves_within_a_second_of_a_change_off_the_frame_thread()
    {
        var p = Open();
        using var rt = new GameRuntime(p, log);
        p.SetInt("coin", 42);
        // 30 steps of 1/60 s make half a second, too soon for a save. The 40 that follow bring the
        // total to about 1.17 s, past the one-second mark.
        for (int i = 0; i < 30; i++) rt.Step(1 / 60.0);
        Assert.True(p.IsDirty);
        for (int i = 0; i < 40; i++) rt.Step(1 / 60.0);
        // The step only hands the save to the writer thread, so the store may still be dirty until
        // this returns.
        p.WaitForWrites();
        Assert.False(p.IsDirty);
        Assert.Equal(42, Open().GetInt("coin"));
    }

    [Fact]
    public void Background_saves_land_in_order_and_a_save_after_them_waits_for_them()
    {
        var p = Open();
        for (int i = 1; i <= 200; i++)
        {
            p.SetInt("coin", i);
            if (i % 3 == 0) p.SaveInBackground();
        }
        p.WaitForWrites();
        // The last multiple of 3 up to 200 is 198. Coins 199 and 200 were set after that save was
        // asked for, so they are only in memory and the store is dirty.
        Assert.Equal(198, Open().GetInt("coin"));
        Assert.True(p.IsDirty);
        p.SetInt("Level", 9);
        p.SaveInBackground();
        p.SetInt("Level", 10);
        // The background save may still hold Level 9. If this save did not wait for it, the older
        // state could land last and undo the 10.
        p.Save();
        Assert.False(p.IsDirty);
        var back = Open();
        Assert.Equal(200, back.GetInt("coin"));
        Assert.Equal(10, back.GetInt("Level"));
    }

    [Fact]
    public void Autosaves_after_the_first_few_allocate_nothing_on_the_writer_thread()
    {
        var p = Open();
        p.PrepareBackgroundSaves();
        // The first saves make the folder, the backup and the copy of what is on disk.
        for (int i = 0; i < 3; i++)
        {
            p.SetInt("coin", i);
            p.SaveInBackground();
            p.WaitForWrites();
        }
        // Read only after WaitForWrites, so no write is under way while the count is taken.
        long before = p.WriterAllocatedBytes;
        for (int i = 0; i < 20; i++)
        {
            // These saves are longer than the first three: the coin grows from one digit to three
            // and Level is a new key. The writer must already have room for that.
            p.SetInt("coin", 100 + i);
            p.SetInt("Level", i % 4);
            p.SaveInBackground();
            p.WaitForWrites();
        }
        Assert.False(p.IsDirty);
        Assert.Equal(0, p.WriterAllocatedBytes - before);
        Assert.Equal(119, Open().GetInt("coin"));
        // The last save wrote 100 + 19 = 119, so the backup holds the one before it, 118.
        Assert.Contains("\"coin\": 118", File.ReadAllText(PathOf + ".bak"));
    }

    [Fact]
    public void A_background_save_that_fails_keeps_the_store_dirty_and_the_next_save_lands()
    {
        Directory.CreateDirectory(dir);
        // Only operation 0 fails, with an IOException. The count then moves on, so the second save
        // meets a working disk.
        var failing = new FaultyFileSystem(Tapfire.Engine.Storage.DiskFileSystem.Instance, 0, stop: false);
        var p = new FilePreferences(PathOf, log, failing);
        p.SetInt("coin", 7);
        p.SaveInBackground();
        p.WaitForWrites();
        Assert.True(p.IsDirty);
        Assert.Contains(log.Lines, l => l.Text.Contains("could not be saved"));
        p.SaveInBackground();
        p.WaitForWrites();
        Assert.False(p.IsDirty);
        Assert.Equal(7, Open().GetInt("coin"));
    }

    [Fact]
    public void Kill_during_the_first_save_keeps_the_complete_temporary_file()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOf + ".tmp", "{\"coin\": 260}");
        // With no main file, a complete temporary file is the only copy of the data, so the start
        // must turn it into the main file.
        var p = Open();
        Assert.Equal(260, p.GetInt("coin"));
        Assert.True(File.Exists(PathOf));
        Assert.False(File.Exists(PathOf + ".tmp"));
    }

    public static TheoryData<string> SpecialKinds => new(HostileFiles.Kinds);

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void Main_file_that_is_not_a_regular_file_is_moved_aside_and_the_backup_restored(string kind)
    {
        var p = Open();
        p.SetInt("coin", 900);
        p.Save();
        p.SetInt("coin", 950);
        p.Save();
        File.Delete(PathOf);
        // When Make returns false the case ends here and counts as passed.
        if (!HostileFiles.Make(kind, PathOf)) return;

        var again = HostileFiles.WithinSeconds(10, Open);
        Assert.Equal(900, again.GetInt("coin", 10));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("unreadable"));
        // The way is clear again: the next save lands in a plain file.
        again.SetInt("coin", 975);
        again.Save();
        Assert.Equal(975, Open().GetInt("coin"));
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void Backup_or_temporary_file_that_is_not_a_regular_file_is_never_read(string kind)
    {
        Directory.CreateDirectory(dir);
        if (!HostileFiles.Make(kind, PathOf + ".bak")) return;
        var fresh = HostileFiles.WithinSeconds(10, Open);
        // There is no main file yet and the backup cannot be read, so only the default is left.
        Assert.Equal(10, fresh.GetInt("coin", 10));
        Assert.Contains(log.Lines, l => l.Text.Contains("backup") && l.Text.Contains("unreadable"));

        fresh.SetInt("coin", 300);
        fresh.Save();
        fresh.SetInt("coin", 310);
        fresh.Save();       // the backup cannot be replaced, but the save itself goes through
        Assert.Equal(310, Open().GetInt("coin"));

        if (!HostileFiles.Make(kind, PathOf + ".tmp")) return;
        // Now the backup and the temporary file are both special, and the good main file must
        // still load and be saved over.
        var again = HostileFiles.WithinSeconds(10, Open);
        Assert.Equal(310, again.GetInt("coin"));
        again.SetInt("coin", 320);
        again.Save();
        Assert.Equal(320, Open().GetInt("coin"));
    }

    [Fact]
    public void Corrupt_copies_are_uniquely_named_and_only_the_last_few_kept()
    {
        Directory.CreateDirectory(dir);
        // A copy from a clock that ran ahead: later copies still sort after it, so it is the first to go.
        File.WriteAllText(PathOf + ".corrupt-29991231-235959-999", "{ from the future");
        for (int i = 0; i < 8; i++)
        {
            File.WriteAllText(PathOf, "{ bad " + i);
            // Loading alone moves the bad file aside, so the store itself is not kept. With no
            // backup present, each round adds one copy.
            Open();
        }
        var copies = Directory.GetFiles(dir, "prefs.json.corrupt-*");
        Assert.Equal(FilePreferences.KeptCorruptCopies, copies.Length);
        // The newest bad file is among those kept, even though all eight starts fell within the same second or two.
        Assert.Equal(new[] { "{ bad 5", "{ bad 6", "{ bad 7" }, copies.Order(StringComparer.Ordinal).Select(File.ReadAllText));
    }

    [Fact]
    public void The_backup_holds_the_previous_save_and_no_temporary_files_are_left()
    {
        var p = Open();
        p.SetInt("coin", 1);
        p.Save();
        Assert.Contains("\"coin\": 1", File.ReadAllText(PathOf + ".bak"));   // a first save's backup is its copy
        p.SetInt("coin", 2);
        p.Save();
        p.SetInt("coin", 3);
        p.Save();
        // Each save passes the previous one to the backup: saving 2 leaves 1 there, and saving 3
        // leaves 2.
        Assert.Contains("\"coin\": 2", File.ReadAllText(PathOf + ".bak"));
        Assert.Contains("\"coin\": 3", File.ReadAllText(PathOf));
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }
}
