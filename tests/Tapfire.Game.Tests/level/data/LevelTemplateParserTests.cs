/*
 * Pins down the level text format from both sides: what the parser refuses and how it words the
 * refusal, and what it reads from a good file. Broken texts go through TryParse and are checked
 * for file name, line and problem. Good ones go through Parse, and the full fixture is also
 * written by LevelTemplateWriter and parsed again to show that nothing checked is lost on the way.
 * The expected messages are matched as fragments, so rewording a problem in the parser can break
 * cases here.
 */
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Tests.Level.Data;

public class LevelTemplateParserTests
{
    const string Base = "arena 20 x 20\nplayer 0 -6\n";

    public static TheoryData<string, int, string> BrokenFiles => new()
    {
        // text, expected line (0 = whole file), expected words of the problem
        { Base + "boxx 1 2 3 3 1\nspawn walker 0 6", 3, "unknown key 'boxx'" },
        { Base + "box 1 abc 2 2 1\nspawn walker 0 6", 3, "bad number 'abc' for box z" },
        { Base + "spawn walker 0 six", 3, "bad number 'six' for spawn z" },
        { Base + "box 1 2 NaN 2 1\nspawn walker 0 6", 3, "bad number 'NaN' for box width" },
        { "arena 20 x 20\nplayer 1\nspawn walker 0 6", 2, "player needs X Z [FACING], got 1 value" },
        { Base + "box 1 2 2 2\nspawn walker 0 6", 3, "box needs X Z WIDTH DEPTH HEIGHT [YAW], got 4 values" },
        { Base + "arena 24 x 24\nspawn walker 0 6", 3, "'arena' given twice (first on line 1)" },
        { "arena 50 x 20\nplayer 0 -6\nspawn walker 0 6", 1, "arena 50 x 20 is outside 16..40 m" },
        { "arena 20 x 12\nplayer 0 -3\nspawn walker 0 3", 1, "outside 16..40 m" },
        { Base + "theme lava\nspawn walker 0 6", 3, "unknown theme 'lava'" },
        { Base + "theme {List}\nspawn walker 0 6", 3, "unknown theme '{List}' (one of meadow," },   // the file's word shown as it is
        { Base + "spawn runner 0 6", 3, "unknown enemy kind 'runner'" },
        { Base + "enemy-speed 3\nspawn walker 0 6", 3, "enemy-speed 3 is outside 0.5..2" },
        { Base + "enemy-health 2.5\nspawn walker 0 6", 3, "bad whole number '2.5' for enemy-health" },
        { Base + "cylinder 3 3 -1 2\nspawn walker 0 6", 3, "cylinder radius -1 is below 0.2 m" },
        { Base + "box 3 3 1 1 20\nspawn walker 0 6", 3, "box height 20 is above 12 m" },
        { Base + "spawn walker 0 6\nbox 9 0 4 1 1", 4, "obstacle reaches outside the 20 x 20 arena" },
        // turned a quarter, the 4 m depth lies along x and pokes through the right wall
        { Base + "spawn walker 0 6\nbox 8.5 0 1 4 1 90", 4, "obstacle reaches outside" },
        { Base + "spawn walker 0 6\ncylinder 0 6 1 2", 3, "spawn is inside the obstacle on line 4" },
        // a long bar turned 45 degrees covers (3, 3) although its unturned footprint would not
        { Base + "box 0 0 10 1 1 -45\nspawn walker 3 3", 4, "spawn is inside the obstacle on line 3" },
        { Base + "spawn walker 0 -3", 3, "spawn is 3 m from the player start (at least 4 m)" },
        { Base + "spawn walker 0 9.5", 3, "spawn is outside the arena" },
        { Base + "box 0 -6 2 2 1\nspawn walker 0 6", 2, "player start is inside the obstacle on line 3" },
        { "arena 20 x 20\nplayer 0 -12\nspawn walker 0 6", 2, "player start is outside the arena" },
        { Base + "# only scenery\nbox 5 5 1 1 1", 0, "no enemy spawn points" },
        { "player 0 -6\nspawn walker 0 6", 0, "no 'arena' line" },
        { "arena 20 x 20\nspawn walker 0 6", 0, "no 'player' line" },
        // a closed pen of four walls around the spawn
        { Base + "spawn walker 0 6\nbox 0 4 6 0.5 1\nbox 0 8 6 0.5 1\nbox -3 6 0.5 4.5 1\nbox 3 6 0.5 4.5 1", 3, "spawn is walled off from the player start" },
        // a slit of 1.2 m leaves no navigation cell centre 0.5 m clear of both sides
        { Base + "spawn walker 0 6\nbox -5.3 2 9.4 1 1\nbox 5.3 2 9.4 1 1", 3, "walled off" },
        // what one arena can hold: the first line past the limit is named
        { Base + Repeat("spawn walker 0 6\n", 40) + "spawn mixed 0 7", 43, "more than 40 spawns" },
        { Base + Repeat("spawn walker 0 6\n", 10_000), 43, "more than 40 spawns" },
        { Base + Repeat("cylinder 8 8 0.3 1\n", 40) + "box -8 8 0.5 0.5 1\nspawn walker 0 6", 43, "more than 40 obstacles" },
        { "name " + new string('n', 49) + "\n" + Base + "spawn walker 0 6", 1, "name is longer than 48 characters" },
        { Base + "camera 0 1e30 -12\nspawn walker 0 6", 3, "camera offset is outside" },
        { Base + "camera 0 0.5 -12\nspawn walker 0 6", 3, "camera offset is outside" },
        // bad bytes decoded as replacement characters, and control characters, are bad tokens on their own line
        { Base + "spawn walker \uFFFD 6", 3, "bad number" },
        { Base + "spawn\0walker 0 6", 3, "unknown key" },
        { Base + "box 0 0 1e38 1e38 1\nspawn walker 0 6", 3, "obstacle reaches outside" },
        // every usage line, through the string table the problems are written from
        { "arena 20\nplayer 0 -6\nspawn walker 0 6", 1, "arena needs WIDTH x DEPTH, got 1 value" },
        { Base + "theme\nspawn walker 0 6", 3, "theme needs one name, got 0 values" },
        { Base + "camera 0 16\nspawn walker 0 6", 3, "camera needs X Y Z, got 2 values" },
        { Base + "enemy-speed 1 2\nspawn walker 0 6", 3, "enemy-speed needs one multiplier, got 2 values" },
        { Base + "enemy-health\nspawn walker 0 6", 3, "enemy-health needs one whole number, got 0 values" },
        { Base + "enemy-health 0\nspawn walker 0 6", 3, "enemy-health 0 is outside 1.." },
        { Base + "cylinder 1 2 3\nspawn walker 0 6", 3, "cylinder needs X Z RADIUS HEIGHT, got 3 values" },
        { Base + "spawn walker 0", 3, "spawn needs KIND X Z, got 2 values" },
        { "name\n" + Base + "spawn walker 0 6", 1, "'name' needs a text" },
    };

    /// <summary>
    /// Joins the copies without a separator, so the repeated text must carry its own newline or
    /// everything would end up on one line.
    /// </summary>
    static string Repeat(string line, int times) => string.Concat(Enumerable.Repeat(line, times));

    /// <summary>
    /// Each row must fail for the reason it names. A text with a second mistake could be reported
    /// for that one instead, so a new row should be valid apart from the fault it tests.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_file_reports_file_line_and_problem(string text, int line, string problem)
    {
        bool ok = LevelTemplateParser.TryParse("level-042.txt", text, out LevelTemplate? level, out LevelFormatException? error);

        Assert.False(ok);
        // A refused file gives no half-filled template, only the error.
        Assert.Null(level);
        Assert.NotNull(error);
        Assert.Equal("level-042.txt", error!.File);
        Assert.Equal(line, error.Line);
        // Only a fragment has to match, which lets a row leave out parts such as the list of
        // themes or an upper limit.
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith(line > 0 ? $"level-042.txt:{line}: " : "level-042.txt: ", error.Message);
    }

    /// <summary>
    /// The counterpart of the 1.2 m slit above. The boxes run from x -10 to -1 and from 1 to 10,
    /// closing the arena's width except for 2 m in the middle, and the spawn behind them must still
    /// count as connected to the start.
    /// </summary>
    [Fact]
    public void A_gap_of_2_m_between_obstacles_is_walkable()
    {
        var level = LevelTemplateParser.Parse("gap.txt", Base + "spawn walker 0 6\nbox -5.5 2 9 1 1\nbox 5.5 2 9 1 1");
        Assert.Single(level.Spawns);
    }

    /// <summary>
    /// Covers the looser side of the format as well as the keys: whole-line and trailing comments,
    /// blank lines, runs of spaces, and names in mixed case such as Frost and MIXED. Values differ
    /// from the defaults so that a field the parser skipped would show.
    /// </summary>
    const string Fixture = """
        # a small arena with one of everything
        name     Test Yard   # trailing comment
        arena    24 x 18
        theme    Frost
        player   1.5 -5 90
        camera   0 15 -9.5
        enemy-speed  1.25
        enemy-health 4

        box      -6 2 3 1.5 2 30
        cylinder  5 3 1.25 2.5

        spawn walker  -8 6
        spawn MIXED    0 7
        spawn shooter  8 6.5
        """;

    [Fact]
    public void Fixture_reads_every_field_and_survives_a_round_trip()
    {
        LevelTemplate level = LevelTemplateParser.Parse("fixture.txt", Fixture);

        Assert.Equal("Test Yard", level.Name);
        Assert.Equal("fixture.txt", level.SourceName);
        Assert.Equal((24f, 18f), (level.ArenaWidth, level.ArenaDepth));
        Assert.Equal(LevelTheme.Frost, level.Theme);
        Assert.Equal(new PlayerStart(1.5f, -5f, 90f), level.Player);
        Assert.Equal(new System.Numerics.Vector3(0f, 15f, -9.5f), level.CameraOffset);
        Assert.Equal(1.25f, level.EnemySpeed);
        Assert.Equal(4, level.EnemyHealth);
        // Obstacles and spawns are compared element by element, so their order in the file has to
        // be kept as well as their values. Reachability results and error lines elsewhere also
        // refer to spawns by position.
        Assert.Equal(new[] { LevelObstacle.Box(-6f, 2f, 3f, 1.5f, 2f, 30f), LevelObstacle.Cylinder(5f, 3f, 1.25f, 2.5f) }, level.Obstacles);
        Assert.Equal(
            new[] { new LevelSpawn(EnemyKind.Walker, -8f, 6f), new LevelSpawn(EnemyKind.Mixed, 0f, 7f), new LevelSpawn(EnemyKind.Shooter, 8f, 6.5f) },
            level.Spawns);

        // The extra strings, one of them empty, go into the written text as well. They must not
        // disturb the parse that follows.
        string written = LevelTemplateWriter.Write(level, new[] { "Test Yard", "", "written back" });
        LevelTemplate again = LevelTemplateParser.Parse("fixture.txt", written);

        // Equal text alone would not prove a full round trip: a field the writer left out would be
        // missing both times and still match. The comparisons below hold the second template
        // against the first to catch that.
        Assert.Equal(written, LevelTemplateWriter.Write(again, new[] { "Test Yard", "", "written back" }));
        Assert.Equal(level.Obstacles, again.Obstacles);
        Assert.Equal(level.Spawns, again.Spawns);
        Assert.Equal((level.Name, level.Theme, level.Player, level.CameraOffset, level.EnemySpeed, level.EnemyHealth),
            (again.Name, again.Theme, again.Player, again.CameraOffset, again.EnemySpeed, again.EnemyHealth));
    }

    [Fact]
    public void Optional_fields_take_their_defaults()
    {
        // Also covers Windows line endings and an arena line without the x between its sizes. With
        // no name line, the level is called after its file without the extension.
        LevelTemplate level = LevelTemplateParser.Parse("level-007.txt", "arena 20 20\r\nplayer 0 -6\r\nspawn walker 0 6\r\n");

        Assert.Equal("level-007", level.Name);
        Assert.Equal(LevelTheme.Meadow, level.Theme);
        Assert.Equal(0f, level.Player.Facing);
        Assert.Equal(1f, level.EnemySpeed);
        // Health and camera stay null when the file does not give them, so a reader can tell an
        // unset value from a given one. Speed has a real default of 1 instead.
        Assert.Null(level.EnemyHealth);
        Assert.Null(level.CameraOffset);
        Assert.Empty(level.Obstacles);
    }
}
