/*
 * Turns the text of one level file into a checked LevelTemplate, in two passes. ReadLines strips
 * comments and blanks and hands each remaining line to ParseLine, which stores its values in a
 * State; Validate then checks what depends on several lines together and builds the template.
 * Because of that split, directives may come in any order. Parse stops at the first problem,
 * TryParse turns that exception into a result, and ParseAll collects the errors of the lines. A
 * new State is made for every call, so calls share nothing.
 */
using System.Globalization;
using System.Numerics;

namespace Tapfire.Game.Level.Data;

/// <summary>
/// Reads one level file. The format is one directive per line, '#' starts a comment, lengths in metres and angles in
/// degrees:
/// <code>
/// name      First Steps
/// arena     20 x 20              # ground width x depth, centred on the origin
/// theme     meadow
/// player    0 -6 0               # x z [facing]
/// camera    0 16 -11             # optional camera offset from the character
/// enemy-speed  1.2               # optional multiplier on enemy walking speed
/// enemy-health 4                 # optional hit points per enemy
/// box       -3 2  2 1 1.5 30     # x z width depth height [yaw]
/// cylinder  4 -1  0.8 2          # x z radius height
/// spawn     walker 0 7           # kind (walker, mixed, shooter) x z
/// </code>
/// Every problem is reported as a <see cref="LevelFormatException"/> naming the file and line.
/// </summary>
public static class LevelTemplateParser
{
    /// <summary>
    /// Exactly one of level and error is non-null on return. Only LevelFormatException is turned
    /// into false; any other exception still reaches the caller.
    /// </summary>
    public static bool TryParse(string file, string text, out LevelTemplate? level, out LevelFormatException? error)
    {
        try
        {
            level = Parse(file, text);
            error = null;
            return true;
        }
        catch (LevelFormatException e)
        {
            level = null;
            error = e;
            return false;
        }
    }

    public static LevelTemplate Parse(string file, string text)
    {
        var state = new State(file);
        // With null for the errors list the first bad line throws, so Validate sees only a State
        // whose lines were all read in full.
        ReadLines(state, text, null);
        return Validate(state);
    }

    /// <summary>
    /// Reads every line and gives every line's error, not only the first (for authors checking a file); the checks of
    /// the whole level run once the lines are clean. Returns the level when there is no error.
    /// </summary>
    public static LevelTemplate? ParseAll(string file, string text, List<LevelFormatException> errors)
    {
        var state = new State(file);
        // The caller's list may already hold errors from other files, so success is judged by
        // growth from this count and not by an empty list.
        int before = errors.Count;
        ReadLines(state, text, errors);
        // A failed line leaves State half filled: "arena abc 20" marks the arena as seen but keeps
        // its width at 0, and Validate would then blame the player for standing outside.
        if (errors.Count > before) return null;
        try
        {
            return Validate(state);
        }
        catch (LevelFormatException e)
        {
            // Validate throws at its first problem, so a file with clean lines adds at most one
            // error per call.
            errors.Add(e);
            return null;
        }
    }

    // With errors given, a bad line is noted there and the reading goes on; otherwise it throws.
    static void ReadLines(State state, string text, List<LevelFormatException>? errors)
    {
        int lineNumber = 0;
        foreach (ReadOnlySpan<char> raw in text.AsSpan().EnumerateLines())
        {
            // Counted before blank and comment lines are skipped, so numbers match the file.
            // Counting starts at 1, which leaves 0 free to mean "not seen" in State.
            lineNumber++;
            ReadOnlySpan<char> content = raw;
            // The cut is made at the first '#' wherever it stands, so a name cannot contain one:
            // "name Level #2" is read as "Level".
            int hash = content.IndexOf('#');
            if (hash >= 0) content = content[..hash];
            content = content.Trim();
            if (content.IsEmpty) continue;
            // Must be set before ParseLine, since Once, Fail and the line lists all read the
            // current line from State.
            state.Line = lineNumber;
            if (errors == null)
            {
                ParseLine(state, content.ToString());
                continue;
            }
            // What the line stored before failing stays. A directive that failed after Once still
            // counts as seen, so a second one is reported as a repeat.
            try { ParseLine(state, content.ToString()); }
            catch (LevelFormatException e) { errors.Add(e); }
        }
    }

    static void ParseLine(State s, string content)
    {
        // A null separator splits on any white space, and dropping empty entries lets columns be
        // padded freely. The caller passes trimmed, non-empty content, so tokens[0] exists.
        string[] tokens = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string key = tokens[0].ToLowerInvariant();
        switch (key)
        {
            case "name":
                s.Once(ref s.NameLine, "name");
                // Cut from the line instead of joined from tokens, so spacing inside the name
                // survives. It relies on the content being trimmed, with the key at index 0.
                s.Name = content[tokens[0].Length..].Trim();
                if (s.Name.Length == 0) throw s.Fail("arena.error.name.empty");
                if (s.Name.Length > LevelRules.MaxNameLength) throw s.Fail("arena.error.name.long", LevelRules.MaxNameLength);
                break;
            case "arena":
            {
                s.Once(ref s.ArenaLine, "arena");
                // Drops the optional "x", so "20 x 20" and "20 20" both leave two values. "20x20"
                // is a single token and fails the count below.
                string[] args = tokens.Length == 4 && tokens[2].Equals("x", StringComparison.OrdinalIgnoreCase)
                    ? new[] { tokens[0], tokens[1], tokens[3] }
                    : tokens;
                s.Count(args, 2, 2, "arena.error.usage.arena");
                s.ArenaWidth = s.Number(args[1], "arena width");
                s.ArenaDepth = s.Number(args[2], "arena depth");
                // Both limits are inclusive: 16 and 40 are accepted.
                if (s.ArenaWidth < LevelRules.MinArenaSize || s.ArenaWidth > LevelRules.MaxArenaSize ||
                    s.ArenaDepth < LevelRules.MinArenaSize || s.ArenaDepth > LevelRules.MaxArenaSize)
                {
                    throw s.Fail("arena.error.arena.size", W("Width", s.ArenaWidth), W("Depth", s.ArenaDepth), W("Min", LevelRules.MinArenaSize), W("Max", LevelRules.MaxArenaSize));
                }
                break;
            }
            case "theme":
                s.Once(ref s.ThemeLine, "theme");
                s.Count(tokens, 1, 1, "arena.error.usage.theme");
                if (!TryTheme(tokens[1], out s.Theme))
                {
                    throw s.Fail("arena.error.theme", W("Word", tokens[1]), W("List", string.Join(", ", ThemeNames())));
                }
                break;
            case "player":
                s.Once(ref s.PlayerLine, "player");
                s.Count(tokens, 2, 3, "arena.error.usage.player");
                // Only the number format is checked here. The position waits for Validate, because
                // the arena and obstacle lines may come later in the file.
                s.Player = new PlayerStart(
                    s.Number(tokens[1], "player x"),
                    s.Number(tokens[2], "player z"),
                    tokens.Length > 3 ? s.Number(tokens[3], "player facing") : 0f);
                break;
            case "camera":
                s.Once(ref s.CameraLine, "camera");
                s.Count(tokens, 3, 3, "arena.error.usage.camera");
                s.Camera = new Vector3(s.Number(tokens[1], "camera x"), s.Number(tokens[2], "camera y"), s.Number(tokens[3], "camera z"));
                if (s.Camera.Value.Y < LevelRules.MinCameraHeight || s.Camera.Value.Y > LevelRules.MaxCameraHeight ||
                    MathF.Abs(s.Camera.Value.X) > LevelRules.MaxCameraReach || MathF.Abs(s.Camera.Value.Z) > LevelRules.MaxCameraReach)
                {
                    throw s.Fail("arena.error.camera", W("Min", LevelRules.MinCameraHeight), W("Max", LevelRules.MaxCameraHeight), W("Reach", LevelRules.MaxCameraReach));
                }
                break;
            case "enemy-speed":
                s.Once(ref s.SpeedLine, "enemy-speed");
                s.Count(tokens, 1, 1, "arena.error.usage.speed");
                s.EnemySpeed = s.Number(tokens[1], "enemy-speed");
                if (s.EnemySpeed < LevelRules.MinEnemySpeed || s.EnemySpeed > LevelRules.MaxEnemySpeed)
                {
                    throw s.Fail("arena.error.speed", W("Value", s.EnemySpeed), W("Min", LevelRules.MinEnemySpeed), W("Max", LevelRules.MaxEnemySpeed));
                }
                break;
            case "enemy-health":
                s.Once(ref s.HealthLine, "enemy-health");
                s.Count(tokens, 1, 1, "arena.error.usage.health");
                // Parsed as an integer, so "4.5" is refused instead of rounded. A value too large
                // for int also fails here and gets the number error, not the range error.
                if (!int.TryParse(tokens[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int health))
                {
                    throw s.Fail("arena.error.health.number", W("Word", tokens[1]));
                }
                if (health < LevelRules.MinEnemyHealth || health > LevelRules.MaxEnemyHealth)
                {
                    throw s.Fail("arena.error.health.range", W("Value", health), W("Min", LevelRules.MinEnemyHealth), W("Max", LevelRules.MaxEnemyHealth));
                }
                s.EnemyHealth = health;
                break;
            case "box":
            {
                // Boxes and cylinders share one list and so one limit.
                s.Room(s.Obstacles.Count, LevelRules.MaxObstacles, "arena.error.room.obstacles");
                s.Count(tokens, 5, 6, "arena.error.usage.box");
                // Arguments are evaluated left to right, so the leftmost bad value is the one
                // reported. Width and depth have no upper limit here; Validate holds the box
                // within the arena.
                var box = LevelObstacle.Box(
                    s.Number(tokens[1], "box x"),
                    s.Number(tokens[2], "box z"),
                    s.Size(tokens[3], "box width"),
                    s.Size(tokens[4], "box depth"),
                    s.Height(tokens[5], "box height"),
                    tokens.Length > 6 ? s.Number(tokens[6], "box yaw") : 0f);
                // Both lists grow only once every value has parsed, so an obstacle and its line
                // keep the same index even when ParseAll reads on past a bad line.
                s.Obstacles.Add(box);
                s.ObstacleLines.Add(s.Line);
                break;
            }
            case "cylinder":
            {
                s.Room(s.Obstacles.Count, LevelRules.MaxObstacles, "arena.error.room.obstacles");
                s.Count(tokens, 4, 4, "arena.error.usage.cylinder");
                float x = s.Number(tokens[1], "cylinder x");
                float z = s.Number(tokens[2], "cylinder z");
                // The minimum size applies to the radius, so the thinnest cylinder is 0.4 m
                // across.
                float radius = s.Size(tokens[3], "cylinder radius");
                s.Obstacles.Add(LevelObstacle.Cylinder(x, z, radius, s.Height(tokens[4], "cylinder height")));
                s.ObstacleLines.Add(s.Line);
                break;
            }
            case "spawn":
            {
                s.Room(s.Spawns.Count, LevelRules.MaxSpawns, "arena.error.room.spawns");
                s.Count(tokens, 3, 3, "arena.error.usage.spawn");
                if (!TryKind(tokens[1], out EnemyKind kind))
                {
                    throw s.Fail("arena.error.kind", W("Word", tokens[1]));
                }
                s.Spawns.Add(new LevelSpawn(kind, s.Number(tokens[2], "spawn x"), s.Number(tokens[3], "spawn z")));
                s.SpawnLines.Add(s.Line);
                break;
            }
            default:
                // Quotes tokens[0] and not the lower-cased key, so the author sees the word as
                // typed.
                throw s.Fail("arena.error.key", W("Word", tokens[0]));
        }
    }

    static LevelTemplate Validate(State s)
    {
        if (s.ArenaLine == 0) throw new LevelFormatException(s.File, 0, "arena.error.no.arena");
        if (s.PlayerLine == 0) throw new LevelFormatException(s.File, 0, "arena.error.no.player");
        if (s.Spawns.Count == 0) throw new LevelFormatException(s.File, 0, "arena.error.no.spawns");

        // The arena is centred on the origin, so one comparison of an absolute coordinate with
        // half the size covers two opposite walls: a width of 20 reaches from -10 to 10.
        float halfW = s.ArenaWidth * 0.5f;
        float halfD = s.ArenaDepth * 0.5f;
        float clear = LevelRules.StandClearance;

        for (int o = 0; o < s.Obstacles.Count; o++)
        {
            LevelObstacle ob = s.Obstacles[o];
            // Obstacles may touch the walls. The extra millimetre keeps float rounding from
            // rejecting one placed exactly flush.
            if (MathF.Abs(ob.X) + ob.HalfExtentX > halfW + 0.001f || MathF.Abs(ob.Z) + ob.HalfExtentZ > halfD + 0.001f)
            {
                throw new LevelFormatException(s.File, s.ObstacleLines[o], "arena.error.obstacle.outside", W("Width", s.ArenaWidth), W("Depth", s.ArenaDepth));
            }
        }

        PlayerStart p = s.Player;
        // In a 20 m wide arena with 0.75 m clearance, x may run from -9.25 to 9.25.
        if (MathF.Abs(p.X) > halfW - clear || MathF.Abs(p.Z) > halfD - clear)
        {
            throw new LevelFormatException(s.File, s.PlayerLine, "arena.error.player.outside", W("Value", clear));
        }
        int blocking = FindBlocking(s.Obstacles, p.X, p.Z, clear);
        if (blocking >= 0)
        {
            throw new LevelFormatException(s.File, s.PlayerLine, "arena.error.player.inside", W("Line", s.ObstacleLines[blocking]));
        }

        for (int i = 0; i < s.Spawns.Count; i++)
        {
            LevelSpawn sp = s.Spawns[i];
            int line = s.SpawnLines[i];
            if (MathF.Abs(sp.X) > halfW - clear || MathF.Abs(sp.Z) > halfD - clear)
            {
                throw new LevelFormatException(s.File, line, "arena.error.spawn.outside", W("Value", clear));
            }
            blocking = FindBlocking(s.Obstacles, sp.X, sp.Z, clear);
            if (blocking >= 0)
            {
                throw new LevelFormatException(s.File, line, "arena.error.spawn.inside", W("Line", s.ObstacleLines[blocking]));
            }
            float dx = sp.X - p.X;
            float dz = sp.Z - p.Z;
            // Measured in a straight line, ignoring obstacles. From a start at (0, -6), a spawn at
            // (0, -3) is 3 m away and refused, while (0, -2) is exactly 4 m and accepted.
            float distance = MathF.Sqrt(dx * dx + dz * dz);
            if (distance < LevelRules.MinSpawnDistance)
            {
                throw new LevelFormatException(s.File, line, "arena.error.spawn.near", W("Value", distance), W("Min", LevelRules.MinSpawnDistance));
            }
        }

        // The lists are copied to arrays, so the template does not hold on to State. Without a
        // name line the file name serves: "level-001.txt" gives "level-001".
        var level = new LevelTemplate(
            s.Name ?? Path.GetFileNameWithoutExtension(s.File),
            s.File,
            s.ArenaWidth,
            s.ArenaDepth,
            s.Theme,
            s.Player,
            s.Obstacles.ToArray(),
            s.Spawns.ToArray(),
            s.EnemySpeed,
            s.EnemyHealth,
            s.Camera);

        // Runs last because it needs the finished template. The returned index also fits
        // SpawnLines, since the spawns were copied in file order.
        int unreachable = LevelReachability.FirstUnreachableSpawn(level);
        if (unreachable >= 0)
        {
            throw new LevelFormatException(s.File, s.SpawnLines[unreachable], "arena.error.spawn.walled");
        }
        return level;
    }

    /// <summary>
    /// Gives the index of the first obstacle, in file order, nearer than the clearance, or -1 when
    /// there is none. A distance equal to the clearance is allowed.
    /// </summary>
    static int FindBlocking(List<LevelObstacle> obstacles, float x, float z, float clearance)
    {
        for (int o = 0; o < obstacles.Count; o++)
        {
            if (obstacles[o].DistanceTo(x, z) < clearance) return o;
        }
        return -1;
    }

    static ProblemWord W(string name, string value) => new(name, value);

    static ProblemWord W(string name, float value) => new(name, Fmt(value));

    static ProblemWord W(string name, int value) => new(name, value.ToString(CultureInfo.InvariantCulture));

    internal static string Fmt(float value)
    {
        // At most two decimals and always a point, whatever the system's culture: 16 gives "16",
        // 0.75 gives "0.75". A tiny negative such as -0.001 rounds to "-0", which the next line
        // turns into "0".
        string text = value.ToString("0.##", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    internal static string ThemeName(LevelTheme theme) => theme.ToString().ToLowerInvariant();

    static IEnumerable<string> ThemeNames()
    {
        foreach (LevelTheme t in Enum.GetValues<LevelTheme>()) yield return ThemeName(t);
    }

    static bool TryTheme(string token, out LevelTheme theme) => TryName(token, LevelTheme.Meadow, out theme);

    internal static string KindName(EnemyKind kind) => kind.ToString().ToLowerInvariant();

    static bool TryKind(string token, out EnemyKind kind) => TryName(token, EnemyKind.Walker, out kind);

    /// <summary>The enum value whose lower-case name is <paramref name="token"/> (any case); <paramref name="fallback"/> and false when none is.</summary>
    static bool TryName<T>(string token, T fallback, out T value) where T : struct, Enum
    {
        // The enum member names are the words of the file format, so renaming a member breaks
        // files that use it. Comparing names also refuses numeric tokens such as "0", which
        // Enum.TryParse would accept.
        foreach (T v in Enum.GetValues<T>())
        {
            if (token.Equals(v.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                value = v;
                return true;
            }
        }
        value = fallback;
        return false;
    }

    /// <summary>
    /// Holds what has been read so far, together with the line each item came from, so that
    /// Validate can still point at a line after reading has ended.
    /// </summary>
    sealed class State(string file)
    {
        public readonly string File = file;
        public int Line;
        /// <summary>
        /// Line on which each single-use directive was first seen; 0 means not yet.
        /// </summary>
        public int NameLine, ArenaLine, ThemeLine, PlayerLine, CameraLine, SpeedLine, HealthLine;
        public string? Name;
        public float ArenaWidth, ArenaDepth;
        /// <summary>
        /// Optional directives start at the value that applies when their line is absent; here and
        /// for the speed it matches a plain meadow level.
        /// </summary>
        public LevelTheme Theme = LevelTheme.Meadow;
        public PlayerStart Player;
        public Vector3? Camera;
        public float EnemySpeed = 1f;          // factor on every enemy's speed
        public int? EnemyHealth;
        public readonly List<LevelObstacle> Obstacles = new();
        /// <summary>
        /// Runs parallel to Obstacles, as SpawnLines does to Spawns: add to both or neither, and do
        /// not reorder one alone.
        /// </summary>
        public readonly List<int> ObstacleLines = new();
        public readonly List<LevelSpawn> Spawns = new();
        public readonly List<int> SpawnLines = new();

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw" and the compiler
        /// knows the path ends there.
        /// </summary>
        public LevelFormatException Fail(string key, params ProblemWord[] words) => new(File, Line, key, words);

        public LevelFormatException Fail(string key, int count) => new(File, Line, key, count);

        public void Once(ref int seenOn, string key)
        {
            // seenOn keeps the first line, so a third occurrence also points back to the first.
            if (seenOn != 0) throw Fail("arena.error.twice", W("Word", key), W("Line", seenOn));
            seenOn = Line;
        }

        public void Room(int have, int max, string key)
        {
            // Called before the new item is added: with a limit of 40, the 40th arrives with have
            // at 39 and passes, the 41st is refused.
            if (have >= max) throw Fail(key, max);
        }

        public void Count(string[] tokens, int min, int max, string usageKey)
        {
            // The key itself is not counted: "player 0 -6 0" has four tokens and three values.
            // Callers run this before indexing into the tokens, which keeps those reads in bounds.
            int values = tokens.Length - 1;
            if (values < min || values > max) throw new LevelFormatException(File, Line, "arena.error.count", values, new ProblemWord("Usage", usageKey, IsKey: true));
        }

        public float Number(string token, string what)
        {
            // A decimal comma such as "1,5" is refused. The finite check matters because NaN
            // compares false with everything and would slip through each later range test.
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            {
                throw Fail("arena.error.number", W("Word", token), W("What", what));
            }
            return value;
        }

        public float Size(string token, string what)
        {
            // The minimum also rules out zero and negative sizes.
            float value = Number(token, what);
            if (value < LevelRules.MinObstacleSize) throw Fail("arena.error.below", W("What", what), W("Value", value), W("Min", LevelRules.MinObstacleSize));
            return value;
        }

        public float Height(string token, string what)
        {
            // Going through Size gives heights the same lower limit, so the accepted range is 0.2
            // to 12 m, ends included.
            float value = Size(token, what);
            if (value > LevelRules.MaxObstacleHeight) throw Fail("arena.error.above", W("What", what), W("Value", value), W("Max", LevelRules.MaxObstacleHeight));
            return value;
        }
    }
}
