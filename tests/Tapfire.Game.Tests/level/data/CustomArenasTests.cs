/*
 * Checks how a folder of players' own level files is read into arenas, and what the level checker
 * prints and returns for such files. xUnit builds a new instance for each test, so each has its
 * own temporary folder and error list. A test writes files there, loads them with errors.Add as
 * the callback, then compares both the arenas and the lines reported.
 */
using System.Text.RegularExpressions;
using Tapfire.Game.Level.Data;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level.Data;

public sealed class CustomArenasTests : IDisposable
{
    /// <summary>
    /// Holds no name line; tests that tell arenas apart put one in front, which moves these lines
    /// down by one.
    /// </summary>
    const string Good = "arena 20 x 20\nplayer 0 -6\nspawn walker 0 6\n";
    /// <summary>
    /// The GUID keeps tests apart, which matters because Dispose deletes the whole tree.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "tapfire-arenas-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = new();

    /// <summary>
    /// Load takes the data folder and not this one, so files must be written where FolderIn points.
    /// </summary>
    string Folder => CustomArenas.FolderIn(data);

    public CustomArenasTests() => Directory.CreateDirectory(Folder);

    public void Dispose() => Directory.Delete(data, recursive: true);

    void Write(string name, string text) => File.WriteAllText(Path.Combine(Folder, name), text);

    public static TheoryData<string> Unreadable => new(HostileFiles.LevelKinds);

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_is_not_a_readable_level_keeps_its_place_with_its_problem(string kind)
    {
        Write("a.txt", "name A\n" + Good);
        Write("c.txt", "name C\n" + Good);
        // When the helper returns false for this kind, the case ends here without checking
        // anything.
        if (!HostileFiles.MakeLevel(kind, Path.Combine(Folder, "b.txt"))) return;

        // The load runs under a ten second limit, as an odd file could block its reader.
        var arenas = HostileFiles.WithinSeconds(10, () => CustomArenas.Load(data, errors.Add));

        Assert.Equal(new[] { "a.txt", "b.txt", "c.txt" }, arenas.Select(a => a.FileName));
        // The middle arena has no level name but still stands between its neighbours, with its
        // problem in Error.
        Assert.Equal(new[] { "A", null, "C" }, arenas.Select(a => a.Level?.Name));
        Assert.StartsWith("b.txt", arenas[1].Error);
        Assert.Contains("b.txt", Assert.Single(errors));
    }

    [Fact]
    public void Arenas_come_in_file_name_order_with_the_parsers_first_error_and_no_folder_is_no_arena()
    {
        Write("b.txt", "name B\n" + Good);
        Write("a.txt", "name A\narena 20 x 20\nplayer 0 -6\nbox 0 0 1 1 1\nbox 0 0 1 1 1 30 7\nspawn runner 0 6\n");
        Write("notes.md", "not a level");

        var arenas = CustomArenas.Load(data, errors.Add);

        Assert.Equal(new[] { "a.txt", "b.txt" }, arenas.Select(a => a.FileName));
        Assert.Equal("a.txt:5: box needs X Z WIDTH DEPTH HEIGHT [YAW], got 7 values", arenas[0].Error);
        Assert.Equal("B", arenas[1].Title);
        Assert.Empty(CustomArenas.Load(Path.Combine(data, "absent"), errors.Add));
        // The one error is a.txt's: neither notes.md nor the absent folder adds a line.
        Assert.Single(errors);
    }

    [Fact]
    public void A_folder_flooded_with_files_is_read_only_up_to_the_limit()
    {
        // Four padded digits make name order the same as number order.
        for (int i = 0; i < LevelRules.MaxLevels + 5; i++) Write($"x{i:D4}.txt", Good);

        var arenas = CustomArenas.Load(data, errors.Add);

        Assert.Equal(LevelRules.MaxLevels, arenas.Count);
        // The surplus files share one line instead of getting one each.
        Assert.Contains($"only the first {LevelRules.MaxLevels} are read", Assert.Single(errors));
    }

    [Fact]
    public void Check_prints_OK_with_the_counts_or_every_error_with_its_line_and_fails_on_any()
    {
        Write("good.txt", "name Good\narena 24 x 20\ntheme dusk\nplayer 0 -6\ncylinder 4 0 1 2\nspawn walker 0 6\nspawn shooter 5 8\n");
        Write("bad.txt", "arena 10 x 20\ntheme lava\nplayer 0 -6\nbox 0 0 a 1 1\nspawn walker 0 6\n");
        string good = Path.Combine(Folder, "good.txt"), bad = Path.Combine(Folder, "bad.txt"), none = Path.Combine(Folder, "none.txt");

        var output = new StringWriter();
        int exit = LevelCheck.Run(new[] { good, bad, none }, output);

        Assert.Equal(1, exit);
        Assert.Equal(new[]
        {
            $"{good}: OK (\"Good\", 24 x 20 m dusk, 2 enemies (1 walker, 0 mixed, 1 shooter), 1 obstacle)",
            $"{bad}:1: arena 10 x 20 is outside 16..40 m",
            $"{bad}:2: unknown theme 'lava' (one of meadow, desert, frost, dusk, ember, slate, orchard, neon)",
            $"{bad}:4: bad number 'a' for box width",
            $"{none}: cannot be read (it does not exist)",
        }, output.ToString().TrimEnd().Split(Environment.NewLine));
        // The exit code is 0 when the files given are good, 1 when one of them fails, and 2 when
        // no file is named.
        Assert.Equal(0, LevelCheck.Run(new[] { good }, new StringWriter()));
        Assert.Equal(2, LevelCheck.Run(Array.Empty<string>(), new StringWriter()));
    }

    // The example an author copies from the level format's README loads, as an arena of their own.
    [Fact]
    public void The_example_in_the_level_formats_readme_loads()
    {
        string readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "README.md"));
        // Cutting at the heading makes the first fenced block found the one that belongs to this
        // section. If the heading is renamed, IndexOf gives -1 and the slice throws.
        string section = readme[readme.IndexOf("## Make your own arena", StringComparison.Ordinal)..];
        // Singleline lets the dot cross line ends, and the lazy match stops at the first closing
        // fence.
        string example = Regex.Match(section, "```\n(.*?)```", RegexOptions.Singleline).Groups[1].Value;
        Write("example.txt", example);

        var arena = Assert.Single(CustomArenas.Load(data, errors.Add));

        Assert.True(arena.Loads, arena.Error);
        Assert.Equal("The Courtyard", arena.Title);
        // A negative result means that no shooter reaches the start.
        Assert.True(LevelReachability.FirstShooterReachingStart(arena.Level!) < 0, "the example's shooter fires into the start");
        Assert.Empty(errors);
    }
}
