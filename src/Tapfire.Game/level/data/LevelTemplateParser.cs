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
        int before = errors.Count;
        ReadLines(state, text, errors);
        if (errors.Count > before) return null;
        try
        {
            return Validate(state);
        }
        catch (LevelFormatException e)
        {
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
            lineNumber++;
            ReadOnlySpan<char> content = raw;
            int hash = content.IndexOf('#');
            if (hash >= 0) content = content[..hash];
            content = content.Trim();
            if (content.IsEmpty) continue;
            state.Line = lineNumber;
            if (errors == null)
            {
                ParseLine(state, content.ToString());
                continue;
            }
            try { ParseLine(state, content.ToString()); }
            catch (LevelFormatException e) { errors.Add(e); }
        }
    }

    static void ParseLine(State s, string content)
    {
        string[] tokens = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string key = tokens[0].ToLowerInvariant();
        switch (key)
        {
            case "name":
                s.Once(ref s.NameLine, "name");
                s.Name = content[tokens[0].Length..].Trim();
                if (s.Name.Length == 0) throw s.Fail("'name' needs a text");
                if (s.Name.Length > LevelRules.MaxNameLength) throw s.Fail($"name is longer than {LevelRules.MaxNameLength} characters");
                break;
            case "arena":
            {
                s.Once(ref s.ArenaLine, "arena");
                string[] args = tokens.Length == 4 && tokens[2].Equals("x", StringComparison.OrdinalIgnoreCase)
                    ? new[] { tokens[0], tokens[1], tokens[3] }
                    : tokens;
                s.Count(args, 2, 2, "arena needs WIDTH x DEPTH");
                s.ArenaWidth = s.Number(args[1], "arena width");
                s.ArenaDepth = s.Number(args[2], "arena depth");
                if (s.ArenaWidth < LevelRules.MinArenaSize || s.ArenaWidth > LevelRules.MaxArenaSize ||
                    s.ArenaDepth < LevelRules.MinArenaSize || s.ArenaDepth > LevelRules.MaxArenaSize)
                {
                    throw s.Fail($"arena {Fmt(s.ArenaWidth)} x {Fmt(s.ArenaDepth)} is outside {Fmt(LevelRules.MinArenaSize)}..{Fmt(LevelRules.MaxArenaSize)} m");
                }
                break;
            }
            case "theme":
                s.Once(ref s.ThemeLine, "theme");
                s.Count(tokens, 1, 1, "theme needs one name");
                if (!TryTheme(tokens[1], out s.Theme))
                {
                    throw s.Fail($"unknown theme '{tokens[1]}' (one of {string.Join(", ", ThemeNames())})");
                }
                break;
            case "player":
                s.Once(ref s.PlayerLine, "player");
                s.Count(tokens, 2, 3, "player needs X Z [FACING]");
                s.Player = new PlayerStart(
                    s.Number(tokens[1], "player x"),
                    s.Number(tokens[2], "player z"),
                    tokens.Length > 3 ? s.Number(tokens[3], "player facing") : 0f);
                break;
            case "camera":
                s.Once(ref s.CameraLine, "camera");
                s.Count(tokens, 3, 3, "camera needs X Y Z");
                s.Camera = new Vector3(s.Number(tokens[1], "camera x"), s.Number(tokens[2], "camera y"), s.Number(tokens[3], "camera z"));
                if (s.Camera.Value.Y < LevelRules.MinCameraHeight || s.Camera.Value.Y > LevelRules.MaxCameraHeight ||
                    MathF.Abs(s.Camera.Value.X) > LevelRules.MaxCameraReach || MathF.Abs(s.Camera.Value.Z) > LevelRules.MaxCameraReach)
                {
                    throw s.Fail($"camera offset is outside height {Fmt(LevelRules.MinCameraHeight)}..{Fmt(LevelRules.MaxCameraHeight)} m and {Fmt(LevelRules.MaxCameraReach)} m across");
                }
                break;
            case "enemy-speed":
                s.Once(ref s.SpeedLine, "enemy-speed");
                s.Count(tokens, 1, 1, "enemy-speed needs one multiplier");
                s.EnemySpeed = s.Number(tokens[1], "enemy-speed");
                if (s.EnemySpeed < LevelRules.MinEnemySpeed || s.EnemySpeed > LevelRules.MaxEnemySpeed)
                {
                    throw s.Fail($"enemy-speed {Fmt(s.EnemySpeed)} is outside {Fmt(LevelRules.MinEnemySpeed)}..{Fmt(LevelRules.MaxEnemySpeed)}");
                }
                break;
            case "enemy-health":
                s.Once(ref s.HealthLine, "enemy-health");
                s.Count(tokens, 1, 1, "enemy-health needs one whole number");
                if (!int.TryParse(tokens[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int health))
                {
                    throw s.Fail($"bad whole number '{tokens[1]}' for enemy-health");
                }
                if (health < LevelRules.MinEnemyHealth || health > LevelRules.MaxEnemyHealth)
                {
                    throw s.Fail($"enemy-health {health} is outside {LevelRules.MinEnemyHealth}..{LevelRules.MaxEnemyHealth}");
                }
                s.EnemyHealth = health;
                break;
            case "box":
            {
                s.Room(s.Obstacles.Count, LevelRules.MaxObstacles, "obstacles");
                s.Count(tokens, 5, 6, "box needs X Z WIDTH DEPTH HEIGHT [YAW]");
                var box = LevelObstacle.Box(
                    s.Number(tokens[1], "box x"),
                    s.Number(tokens[2], "box z"),
                    s.Size(tokens[3], "box width"),
                    s.Size(tokens[4], "box depth"),
                    s.Height(tokens[5], "box height"),
                    tokens.Length > 6 ? s.Number(tokens[6], "box yaw") : 0f);
                s.Obstacles.Add(box);
                s.ObstacleLines.Add(s.Line);
                break;
            }
            case "cylinder":
            {
                s.Room(s.Obstacles.Count, LevelRules.MaxObstacles, "obstacles");
                s.Count(tokens, 4, 4, "cylinder needs X Z RADIUS HEIGHT");
                float x = s.Number(tokens[1], "cylinder x");
                float z = s.Number(tokens[2], "cylinder z");
                float radius = s.Size(tokens[3], "cylinder radius");
                s.Obstacles.Add(LevelObstacle.Cylinder(x, z, radius, s.Height(tokens[4], "cylinder height")));
                s.ObstacleLines.Add(s.Line);
                break;
            }
            case "spawn":
            {
                s.Room(s.Spawns.Count, LevelRules.MaxSpawns, "spawns");
                s.Count(tokens, 3, 3, "spawn needs KIND X Z");
                if (!TryKind(tokens[1], out EnemyKind kind))
                {
                    throw s.Fail($"unknown enemy kind '{tokens[1]}' (walker, mixed or shooter)");
                }
                s.Spawns.Add(new LevelSpawn(kind, s.Number(tokens[2], "spawn x"), s.Number(tokens[3], "spawn z")));
                s.SpawnLines.Add(s.Line);
                break;
            }
            default:
                throw s.Fail($"unknown key '{tokens[0]}'");
        }
    }

    static LevelTemplate Validate(State s)
    {
        if (s.ArenaLine == 0) throw new LevelFormatException(s.File, 0, "no 'arena' line");
        if (s.PlayerLine == 0) throw new LevelFormatException(s.File, 0, "no 'player' line");
        if (s.Spawns.Count == 0) throw new LevelFormatException(s.File, 0, "no enemy spawn points");

        float halfW = s.ArenaWidth * 0.5f;
        float halfD = s.ArenaDepth * 0.5f;
        float clear = LevelRules.StandClearance;

        for (int o = 0; o < s.Obstacles.Count; o++)
        {
            LevelObstacle ob = s.Obstacles[o];
            if (MathF.Abs(ob.X) + ob.HalfExtentX > halfW + 0.001f || MathF.Abs(ob.Z) + ob.HalfExtentZ > halfD + 0.001f)
            {
                throw new LevelFormatException(s.File, s.ObstacleLines[o], $"obstacle reaches outside the {Fmt(s.ArenaWidth)} x {Fmt(s.ArenaDepth)} arena");
            }
        }

        PlayerStart p = s.Player;
        if (MathF.Abs(p.X) > halfW - clear || MathF.Abs(p.Z) > halfD - clear)
        {
            throw new LevelFormatException(s.File, s.PlayerLine, $"player start is outside the arena or closer than {Fmt(clear)} m to a wall");
        }
        int blocking = FindBlocking(s.Obstacles, p.X, p.Z, clear);
        if (blocking >= 0)
        {
            throw new LevelFormatException(s.File, s.PlayerLine, $"player start is inside the obstacle on line {s.ObstacleLines[blocking]}");
        }

        for (int i = 0; i < s.Spawns.Count; i++)
        {
            LevelSpawn sp = s.Spawns[i];
            int line = s.SpawnLines[i];
            if (MathF.Abs(sp.X) > halfW - clear || MathF.Abs(sp.Z) > halfD - clear)
            {
                throw new LevelFormatException(s.File, line, $"spawn is outside the arena or closer than {Fmt(clear)} m to a wall");
            }
            blocking = FindBlocking(s.Obstacles, sp.X, sp.Z, clear);
            if (blocking >= 0)
            {
                throw new LevelFormatException(s.File, line, $"spawn is inside the obstacle on line {s.ObstacleLines[blocking]}");
            }
            float dx = sp.X - p.X;
            float dz = sp.Z - p.Z;
            float distance = MathF.Sqrt(dx * dx + dz * dz);
            if (distance < LevelRules.MinSpawnDistance)
            {
                throw new LevelFormatException(s.File, line, $"spawn is {Fmt(distance)} m from the player start (at least {Fmt(LevelRules.MinSpawnDistance)} m)");
            }
        }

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

        int unreachable = LevelReachability.FirstUnreachableSpawn(level);
        if (unreachable >= 0)
        {
            throw new LevelFormatException(s.File, s.SpawnLines[unreachable], "spawn is walled off from the player start");
        }
        return level;
    }

    static int FindBlocking(List<LevelObstacle> obstacles, float x, float z, float clearance)
    {
        for (int o = 0; o < obstacles.Count; o++)
        {
            if (obstacles[o].DistanceTo(x, z) < clearance) return o;
        }
        return -1;
    }

    internal static string Fmt(float value)
    {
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

    sealed class State(string file)
    {
        public readonly string File = file;
        public int Line;
        public int NameLine, ArenaLine, ThemeLine, PlayerLine, CameraLine, SpeedLine, HealthLine;
        public string? Name;
        public float ArenaWidth, ArenaDepth;
        public LevelTheme Theme = LevelTheme.Meadow;
        public PlayerStart Player;
        public Vector3? Camera;
        public float EnemySpeed = 1f;          // factor on every enemy's speed
        public int? EnemyHealth;
        public readonly List<LevelObstacle> Obstacles = new();
        public readonly List<int> ObstacleLines = new();
        public readonly List<LevelSpawn> Spawns = new();
        public readonly List<int> SpawnLines = new();

        public LevelFormatException Fail(string problem) => new(File, Line, problem);

        public void Once(ref int seenOn, string key)
        {
            if (seenOn != 0) throw Fail($"'{key}' given twice (first on line {seenOn})");
            seenOn = Line;
        }

        public void Room(int have, int max, string what)
        {
            if (have >= max) throw Fail($"more than {max} {what}; a level holds at most {max}");
        }

        public void Count(string[] tokens, int min, int max, string usage)
        {
            int values = tokens.Length - 1;
            if (values < min || values > max) throw Fail($"{usage}, got {values} value{(values == 1 ? "" : "s")}");
        }

        public float Number(string token, string what)
        {
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            {
                throw Fail($"bad number '{token}' for {what}");
            }
            return value;
        }

        public float Size(string token, string what)
        {
            float value = Number(token, what);
            if (value < LevelRules.MinObstacleSize) throw Fail($"{what} {Fmt(value)} is below {Fmt(LevelRules.MinObstacleSize)} m");
            return value;
        }

        public float Height(string token, string what)
        {
            float value = Size(token, what);
            if (value > LevelRules.MaxObstacleHeight) throw Fail($"{what} {Fmt(value)} is above {Fmt(LevelRules.MaxObstacleHeight)} m");
            return value;
        }
    }
}
