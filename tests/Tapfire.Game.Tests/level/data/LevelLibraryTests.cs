/*
 * Checks how a folder of level files becomes the ordered list of levels, in which a level is found
 * by its position, so a bad file must not shift those after it. An unusable file's slot is filled
 * by the built-in copy if it has a shipped name, or by an open arena if not; a missing or empty
 * folder gives the whole built-in set. Each test has its own temporary folder and collects the
 * reported lines in errors. CountWithoutLoading has to agree with what Load returns.
 */
using System.Text;
using Tapfire.Game.Level.Data;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level.Data;

public sealed class LevelLibraryTests : IDisposable
{
    /// <summary>
    /// Has no name line, so tests that identify levels by name put one in front.
    /// </summary>
    const string Good = "arena 20 x 20\nplayer 0 -6\nspawn walker 0 6\n";
    readonly string folder = Path.Combine(Path.GetTempPath(), "tapfire-levels-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = new();

    public LevelLibraryTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    [Fact]
    public void Files_load_in_name_order_and_a_broken_one_keeps_its_slot_with_a_fallback()
    {
        Write("b.txt", "name B\n" + Good);
        Write("a.txt", "name A\n" + Good);
        Write("c.txt", "name C\narena 20 x 20\nplayer 0 -6\nspawn runner 0 6\n");
        Write("d.txt", "name D\n" + Good);
        Write("notes.md", "not a level");

        LevelLibrary library = LevelLibrary.Load(errors.Add, folder);

        // Open Ground is the fallback's name. It takes c.txt's third place, so D stays fourth.
        Assert.Equal(new[] { "A", "B", "Open Ground", "D" }, library.Levels.Select(l => l.Name));
        string line = Assert.Single(errors);
        Assert.Contains("c.txt:4: unknown enemy kind 'runner'", line);
        Assert.Contains("open fallback arena", line);
    }

    [Fact]
    public void A_broken_shipped_file_is_replaced_by_its_built_in_copy()
    {
        Write("level-001.txt", Good);
        Write("level-002.txt", Good);
        Write("level-003.txt", "arena 20 x 20\nplayer 0 -6\nbox 0 6 2 2 1\nspawn walker 0 6\n");

        LevelLibrary library = LevelLibrary.Load(errors.Add, folder);

        Assert.Equal(3, library.Count);
        // The broken file has no name line, so this name can only come from the built-in copy.
        Assert.Equal("Hedgerow", library[2].Name);
        string line = Assert.Single(errors);
        Assert.Contains("level-003.txt:4: spawn is inside the obstacle on line 3", line);
        Assert.Contains("built-in copy", line);
    }

    [Fact]
    public void A_missing_or_empty_folder_falls_back_to_the_built_in_levels()
    {
        LevelLibrary fromMissing = LevelLibrary.Load(errors.Add, Path.Combine(folder, "absent"));
        LevelLibrary fromEmpty = LevelLibrary.Load(errors.Add, folder);

        // A lower bound, so adding levels does not break the test.
        Assert.True(fromMissing.Count >= 64);
        Assert.Equal(fromMissing.Count, fromEmpty.Count);
        Assert.Equal(fromMissing.Count, LevelLibrary.CountWithoutLoading(Path.Combine(folder, "absent")));
        // The same agreement for the default folder, whose errors are dropped to keep them out of
        // the count below.
        Assert.Equal(LevelLibrary.Load(_ => { }).Count, LevelLibrary.CountWithoutLoading());
        Assert.Equal("First Steps", fromMissing[0].Name);
        // One line for each of the two loads above that used the test's own folder.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("built into the game", e));
    }

    [Theory]
    [InlineData(-1, "A")]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(7, "B")]
    public void Stored_level_numbers_are_clamped_into_the_library(int stored, string expected)
    {
        // Two levels make 0 and 1 the valid positions, so -1 goes up to 0 and gives A, while 7
        // comes down to 1 and gives B.
        Write("1.txt", "name A\n" + Good);
        Write("2.txt", "name B\n" + Good);

        Assert.Equal(expected, LevelLibrary.Load(errors.Add, folder).AtClamped(stored).Name);
    }

    // Built-in level-002.txt, which fills the slot of a local copy that cannot be used.
    static string BuiltInSecond => LevelLibrary.LoadEmbedded(_ => { })[1].Name;

    /// <summary>
    /// A gap in the shipped names has to behave like a file that cannot be read, so it joins the
    /// same cases.
    /// </summary>
    public static TheoryData<string> HostileKinds => new(HostileFiles.LevelKinds.Append("missing"));

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void A_level_file_that_is_missing_or_not_a_readable_file_keeps_its_slot(string kind)
    {
        Write("level-001.txt", "name A\n" + Good);
        Write("level-003.txt", "name C\n" + Good);
        string second = Path.Combine(folder, "level-002.txt");
        // For "missing" nothing is created. For another kind, a false result ends the case without
        // checking anything.
        if (kind != "missing" && !HostileFiles.MakeLevel(kind, second)) return;

        LevelLibrary library = HostileFiles.WithinSeconds(10, () => LevelLibrary.Load(errors.Add, folder));

        Assert.Equal(new[] { "A", BuiltInSecond, "C" }, library.Levels.Select(l => l.Name));
        // Files 001 and 003 make three slots even when 002 is absent, and the count must include
        // that gap.
        Assert.Equal(3, LevelLibrary.CountWithoutLoading(folder));
        string line = Assert.Single(errors);
        Assert.Contains("level-002.txt", line);
        Assert.Contains("built-in copy", line);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_key()
    {
        // These three bytes are the UTF-8 byte order mark. Left in the text, they would become
        // part of the first word, which would then no longer equal "name". They are written as raw
        // bytes because WriteAllText adds no mark by default.
        File.WriteAllBytes(Path.Combine(folder, "a.txt"), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("name A\n" + Good)).ToArray());

        Assert.Equal("A", LevelLibrary.Load(errors.Add, folder)[0].Name);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("level-001b.txt")]      // between two shipped names: it would shift every level after it
    [InlineData("level-999.txt")]       // after the last
    [InlineData("aaa-my-arena.txt")]
    public void A_file_that_is_not_a_shipped_level_is_reported_and_shifts_no_level(string stray)
    {
        // Shipped names in the folder are what make the third file a stray; in a folder without
        // them, other names load as levels.
        Write("level-001.txt", "name A\n" + Good);
        Write("level-002.txt", "name B\n" + Good);
        Write(stray, "name Stray\n" + Good);

        LevelLibrary library = LevelLibrary.Load(errors.Add, folder);

        Assert.Equal(new[] { "A", "B" }, library.Levels.Select(l => l.Name));
        // The count must leave the stray out too, or it would promise a level that Load does not
        // give.
        Assert.Equal(2, LevelLibrary.CountWithoutLoading(folder));
        string line = Assert.Single(errors);
        Assert.Contains($"'{stray}', which is not one of the game's levels", line);
    }

    [Fact]
    public void A_folder_of_other_names_gets_no_built_in_slots()
    {
        Write("zeta.txt", "name Z\n" + Good);

        // Just the one level: built-in copies fill gaps between shipped names, and this folder has
        // none.
        Assert.Equal(new[] { "Z" }, LevelLibrary.Load(errors.Add, folder).Levels.Select(l => l.Name));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_folder_flooded_with_level_files_is_read_only_up_to_the_limit()
    {
        // None of these names is a shipped one, so each file would be a level of its own if the
        // limit did not stop at MaxLevels.
        for (int i = 0; i < LevelRules.MaxLevels + 20; i++) Write($"x{i:D4}.txt", Good);

        LevelLibrary library = LevelLibrary.Load(errors.Add, folder);

        Assert.Equal(LevelRules.MaxLevels, library.Count);
        // The limit holds for the count as well, so both ways of sizing the library agree.
        Assert.Equal(LevelRules.MaxLevels, LevelLibrary.CountWithoutLoading(folder));
        Assert.Contains($"only the first {LevelRules.MaxLevels} are used", Assert.Single(errors));
    }
}
