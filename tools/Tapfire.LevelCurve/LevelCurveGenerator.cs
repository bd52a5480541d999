using Tapfire.Game.Level.Data;

namespace Tapfire.LevelCurve;

/// <summary>
/// Deterministic maker of the levels after the hand-made first ten. Its output is committed as content; rewrite
/// level-011.txt onwards with dotnet run --project tools/Tapfire.LevelCurve -- --write-levels.
/// </summary>
public static class LevelCurveGenerator
{
    /// <summary>
    /// Indexes count from 0 and file names from 1: these bounds cover level-011.txt to
    /// level-064.txt.
    /// </summary>
    public const int FirstIndex = 10;
    public const int LastIndex = 63;

    /// <summary>Index built by the older controller for its tutorial scene: kept open and gentle.</summary>
    public const int TutorialIndex = 60;

    /// <summary>
    /// The order matters: TryBuild casts index % 6 to this type, which reaches the first six
    /// values. Open has to stay outside them because only breathers use it.
    /// </summary>
    enum Pattern { Pillars, Scatter, Lanes, Ring, Cross, Bastions, Open }

    /// <summary>
    /// Looked up by the numeric value of the theme, 0 to 7, so it needs eight words in the order of
    /// LevelTheme.
    /// </summary>
    static readonly string[] ThemeWords = { "Green", "Dune", "Frost", "Dusk", "Ember", "Slate", "Orchard", "Neon" };

    /// <summary>
    /// Every seventh level by its number from 1 (14, 21 and so on up to 63), plus the tutorial
    /// arena, level 61.
    /// </summary>
    public static bool IsBreather(int index) => index == TutorialIndex || (index + 1) % 7 == 0;

    /// <summary>
    /// Returns the parsed level rather than the built one, so the caller gets just what the text
    /// format can hold. The last failure is kept for the exception message after 200 attempts.
    /// </summary>
    public static (LevelTemplate Level, string[] Header) Generate(int index)
    {
        string? lastProblem = null;
        for (int attempt = 0; attempt < 200; attempt++)
        {
            // The seed depends only on index and attempt: index 10 starts with 79207 and its
            // second attempt uses 183936. Changing a constant redraws the levels.
            var rng = new Rng((uint)(index * 7919 + attempt * 104729 + 17));
            LevelTemplate? level = TryBuild(index, rng);
            if (level == null)
            {
                lastProblem = "spawns did not fit";
                continue;
            }
            string text = LevelTemplateWriter.Write(level);
            // The parser acts as the validator: a layout it rejects costs one attempt, and its
            // message is kept along with the text.
            if (LevelTemplateParser.TryParse(level.SourceName, text, out LevelTemplate? parsed, out LevelFormatException? error)) return (parsed!, Header(index, parsed!));
            lastProblem = error!.Message + "\n" + text;
        }
        throw new InvalidOperationException($"no valid layout for level index {index}: {lastProblem}");
    }

    /// <summary>The level file text for one index, exactly as it is shipped.</summary>
    public static string FileText(int index)
    {
        (LevelTemplate level, string[] header) = Generate(index);
        return LevelTemplateWriter.Write(level, header);
    }

    /// <summary>Rewrites every generated level file in the game's content folder; returns how many it wrote.</summary>
    public static int WriteLevels(string levelsFolder)
    {
        int written = 0;
        for (int index = FirstIndex; index <= LastIndex; index++)
        {
            // The text is generated before the file is opened, so a failing index leaves its own
            // file alone, though the files before it are already rewritten.
            File.WriteAllText(Path.Combine(levelsFolder, FileName(index)), FileText(index));
            written++;
        }
        return written;
    }

    public static string FileName(int index) => $"level-{index + 1:000}.txt";

    /// <summary>The game's level content folder, found above the running tool.</summary>
    public static string LevelsFolder()
    {
        // Climbs from the binary's folder toward the root and stops at the first folder holding
        // the solution file, so the tool must run from inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tapfire.slnx"))) return Path.Combine(dir.FullName, "src", "Tapfire.Game", "content", "levels");
        }
        throw new DirectoryNotFoundException("Tapfire.slnx not found above " + AppContext.BaseDirectory);
    }

    static LevelTemplate? TryBuild(int index, Rng rng)
    {
        float t = (index - FirstIndex) / (float)(LastIndex - FirstIndex);
        bool breather = IsBreather(index);
        bool tutorial = index == TutorialIndex;
        var theme = (LevelTheme)(index / 8 % 8);
        Pattern pattern = breather ? Pattern.Open : (Pattern)(index % 6);
        bool tight = !breather && index % 5 == 2 && t > 0.2f;

        float w, d;
        if (tutorial)
        {
            w = 24f;
            d = 24f;
        }
        else if (tight)
        {
            w = Even(rng.Range(18f, 22f));
            d = w + 2f;
        }
        else
        {
            w = Even(Math.Clamp(22f + 10f * t + rng.Range(-2f, 4f), 18f, 38f));
            d = Math.Min(40f, w + (rng.Next() < 0.5f ? 0f : 2f));
        }
        float hw = w * 0.5f;
        float hd = d * 0.5f;

        // Four metres off the back wall: room to back off from the first rush without being pinned.
        // Never in the middle: the camera looks ahead of the character, so a ring of enemies round it starts half off
        // screen and closes in before a person has seen where from.
        var player = new PlayerStart(0f, -hd + 4f, 0f);

        int total, shooters, mixed;
        if (tutorial)
        {
            total = 6; shooters = 0; mixed = 1;
        }
        else if (breather)
        {
            total = (int)MathF.Round(5f + 4f * t);
            shooters = t > 0.5f ? 1 : 0;
            mixed = (int)MathF.Round((total - shooters) * 0.3f);
        }
        else
        {
            // Tuned on the person's rows of docs/level-curve.md (the bot with a person's eyes, reactions and mouse): a
            // second shooter, on top of about 11 enemies of 4 hit points, loses most of its games with the free skin's
            // one spare life, so the rise comes from the crowd, its share of fast enemies and their speed. Tight arenas
            // get fewer, weaker enemies. The last level is a ring: one fewer keeps it hard but winnable.
            shooters = 1;
            total = (int)MathF.Round(8f + 6f * t * t + rng.Range(0f, 1.5f)) - (tight ? 4 : 0) - (index == LastIndex ? 1 : 0);
            mixed = (int)MathF.Round((total - shooters) * (0.35f + 0.15f * t));
        }

        float speed = tutorial ? 1f : breather ? Step(1f + 0.15f * t, 0.05f) : Step(1.1f + 0.15f * t, 0.05f);
        int? health = breather || tight ? null : t >= 0.3f ? 4 : null;

        var obstacles = new List<LevelObstacle>();
        int target = breather ? 2 : (int)(4f + 8f * t) + (tight ? 2 : 0);
        BuildPattern(pattern, obstacles, rng, hw, hd, target, t);
        obstacles.RemoveAll(o => o.DistanceTo(player.X, player.Z) < 3f ||
                                 MathF.Abs(o.X) + o.HalfExtentX > hw - 0.01f || MathF.Abs(o.Z) + o.HalfExtentZ > hd - 0.01f);

        var spawns = new List<LevelSpawn>();
        if (!PlaceSpawns(spawns, obstacles, rng, hw, hd, player, speed, EnemyKind.Shooter, shooters, far: true)) return null;
        if (!PlaceSpawns(spawns, obstacles, rng, hw, hd, player, speed, EnemyKind.Mixed, mixed, far: false, flanks: t > 0.35f)) return null;
        if (!PlaceSpawns(spawns, obstacles, rng, hw, hd, player, speed, EnemyKind.Walker, total - shooters - mixed, far: false, flanks: t > 0.35f)) return null;

        string name = $"{ThemeWords[(int)theme]} {Noun(pattern, tutorial, index)}";
        var camera = Math.Max(w, d) >= 32f ? new System.Numerics.Vector3(0f, 18f, -12f) : (System.Numerics.Vector3?)null;
        return new LevelTemplate(name, FileName(index), w, d, theme, player, obstacles, spawns, speed, health, camera);
    }

    // A chapter of eight levels shares a theme and the six patterns repeat, so its last two take other words.
    static string Noun(Pattern p, bool tutorial, int index)
    {
        if (tutorial) return "Training Ground";
        // Indexes 16 and 22 share a theme and the cross pattern; the second has remainder 6, so
        // they become "Frost Crossing" and "Frost Junction".
        bool alt = index % 8 >= 6;
        return p switch
        {
            Pattern.Pillars => alt ? "Colonnade" : "Pillars",
            Pattern.Scatter => alt ? "Rubble" : index % 2 == 0 ? "Rocks" : "Ruins",
            Pattern.Lanes => alt ? "Corridors" : "Lanes",
            Pattern.Ring => alt ? "Circle" : "Ring",
            Pattern.Cross => alt ? "Junction" : "Crossing",
            Pattern.Bastions => alt ? "Forts" : "Bastions",
            _ => alt ? "Rest" : "Breather",
        };
    }

    /// <summary>
    /// Appends the pattern's obstacles to the list in arena coordinates, with x = 0 as the middle
    /// line and the default player start at negative z. Only Scatter tests its pieces against each
    /// other; the others rely on their spacing.
    /// </summary>
    static void BuildPattern(Pattern p, List<LevelObstacle> list, Rng rng, float hw, float hd, int target, float t)
    {
        // Height of 1.5, 2 or 2.5 m, drawn before the switch even for Open, which uses a fixed
        // height, so this draw comes first for each pattern.
        float h = Step(rng.Range(1.5f, 2.5f), 0.5f);
        switch (p)
        {
            case Pattern.Pillars:
            {
                int cols = Math.Clamp(2 + target / 5, 2, 4);
                // Division rounded up, so the grid holds at least the target within the limits: 12
                // gives 4 columns and 3 rows.
                int rows = Math.Clamp((target + cols - 1) / cols, 2, 4);
                float r = Step(rng.Range(0.7f, 1.2f), 0.25f);
                for (int row = 0; row < rows; row++)
                {
                    // Rows sit at the centres of equal strips between 6 m from the near wall and 3
                    // m from the far wall, which leaves the start area open.
                    float z = Step(-hd + 6f + (2f * hd - 9f) * (row + 0.5f) / rows, 0.5f);
                    for (int c = 0; c < cols; c++)
                    {
                        float x = Step(-hw + 2f * hw * (c + 1f) / (cols + 1f), 0.5f);
                        list.Add(LevelObstacle.Cylinder(x, z, r, h));
                    }
                }
                break;
            }
            case Pattern.Scatter:
            {
                int pairs = Math.Max(2, target / 2);
                // i moves only when a pair is placed, while tries moves on each pass, so a crowded
                // arena ends with fewer pairs instead of looping forever.
                for (int i = 0, tries = 0; i < pairs && tries < 200; tries++)
                {
                    float bw = Step(rng.Range(1.5f, 4f), 0.5f);
                    float bd = Step(rng.Range(1f, 2.5f), 0.5f);
                    // Yaw is 0, 15, 30 or 45 degrees; the twin gets the negative angle to stay a
                    // true mirror image.
                    float yaw = 15f * (int)rng.Range(0f, 4f);
                    float x = Step(rng.Range(-hw + 3f, -1.5f), 0.5f);
                    float z = Step(rng.Range(-hd + 6f, hd - 3f), 0.5f);
                    var a = LevelObstacle.Box(x, z, bw, bd, h, yaw);
                    var b = LevelObstacle.Box(-x, z, bw, bd, h, -yaw);
                    // Testing one box is enough because the list holds mirrored pairs only. The
                    // second test keeps the box at least 2 m from the centre of its own twin.
                    if (!Clear(list, a, 2f) || a.DistanceTo(-x, z) < 2f) continue;
                    list.Add(a);
                    list.Add(b);
                    i++;
                }
                break;
            }
            case Pattern.Lanes:
            {
                float x = Step(hw / 3f, 0.5f);
                // Each lane line is two walls with a passage between them, about 4.5 m before
                // rounding. With hd = 12 the walls are 5.5 m long and cover z from -6 to -0.5 and
                // from 4 to 9.5.
                float len = Step((2f * hd - 10f) * 0.5f - 1.5f, 0.5f);
                float z1 = -hd + 6f + len * 0.5f;
                float z2 = hd - 2.5f - len * 0.5f;
                foreach (float sx in new[] { -x, x })
                {
                    list.Add(LevelObstacle.Box(sx, Step(z1, 0.5f), 1f, len, h));
                    list.Add(LevelObstacle.Box(sx, Step(z2, 0.5f), 1f, len, h));
                }
                // The four walls use up part of the target, and the rest becomes pairs of crates:
                // a target of 8 gives 2 pairs, standing midway between wall line and arena side.
                int crates = Math.Max(0, (target - 4) / 2);
                for (int i = 0; i < crates; i++)
                {
                    float z = Step(-hd + 7f + (2f * hd - 10f) * (i + 0.5f) / Math.Max(1, crates), 0.5f);
                    float cx = Step((x + hw) * 0.5f, 0.5f);
                    list.Add(LevelObstacle.Box(-cx, z, 1.5f, 1.5f, 1f, 45f));
                    list.Add(LevelObstacle.Box(cx, z, 1.5f, 1.5f, 1f, 45f));
                }
                break;
            }
            case Pattern.Ring:
            {
                int count = Math.Clamp(target, 5, 10);
                float radius = Step(Math.Min(hw, hd) * 0.55f, 0.5f);
                float r = Step(rng.Range(0.8f, 1.2f), 0.25f);
                // With phase 0 the first pillar stands straight ahead at x = 0; half a step turns
                // the ring so that a gap is there instead.
                float phase = rng.Next() < 0.5f ? 0f : 0.5f;
                for (int i = 0; i < count; i++)
                {
                    float a = 2f * MathF.PI * (i + phase) / count;
                    list.Add(LevelObstacle.Cylinder(Step(radius * MathF.Sin(a), 0.5f), Step(radius * MathF.Cos(a), 0.5f), r, h));
                }
                if (t > 0.5f) list.Add(LevelObstacle.Box(0f, Step(hd - 4f, 0.5f), 4f, 1f, h));
                break;
            }
            case Pattern.Cross:
            {
                float arm = Step(Math.Min(hw, hd) * 0.45f, 0.5f);
                float gap = 2.5f;
                // The arms start 2.5 m from the crossing point at (0, 2), leaving the centre open:
                // an arm of 5 m has its middle at 5 and spans 2.5 to 7.5.
                float mid = gap + arm * 0.5f;
                list.Add(LevelObstacle.Box(-mid, 2f, arm, 1f, h));
                list.Add(LevelObstacle.Box(mid, 2f, arm, 1f, h));
                list.Add(LevelObstacle.Box(0f, 2f + mid, 1f, arm, h));
                list.Add(LevelObstacle.Box(0f, 2f - mid, 1f, arm, h));
                if (target > 6)
                {
                    float cx = Step(hw * 0.7f, 0.5f);
                    float cz = Step(hd * 0.6f, 0.5f);
                    list.Add(LevelObstacle.Box(-cx, cz, 2f, 2f, h, 45f));
                    list.Add(LevelObstacle.Box(cx, cz, 2f, 2f, h, 45f));
                    list.Add(LevelObstacle.Box(-cx, -cz + 3f, 2f, 2f, h, 45f));
                    list.Add(LevelObstacle.Box(cx, -cz + 3f, 2f, 2f, h, 45f));
                }
                break;
            }
            case Pattern.Bastions:
            {
                float qx = Step(hw * 0.5f, 0.5f);
                float qz = Step(hd * 0.4f, 0.5f);
                int quads = target > 7 ? 4 : 2;
                // q below 2 is the far pair and the rest the near pair; even q is on the left. Two
                // quads therefore leave the near half empty.
                for (int q = 0; q < quads; q++)
                {
                    float z = q < 2 ? qz + 1f : -qz + 3f;
                    float sx = q % 2 == 0 ? -1f : 1f;
                    float sz = q < 2 ? 1f : -1f;
                    // an L: one bar along x, one along z, open toward the middle
                    list.Add(LevelObstacle.Box(sx * qx, z + sz * 1.25f, 3.5f, 1f, h));
                    list.Add(LevelObstacle.Box(sx * (qx + 1.25f), z - sz * 0.5f, 1f, 2.5f, h));
                }
                break;
            }
            default:
            {
                // Relies on the breather target of 2, one post on each side. The depth does not
                // change with i, so a third post would stand on the first.
                int posts = target;
                for (int i = 0; i < posts; i++)
                {
                    float x = (i % 2 == 0 ? -1f : 1f) * Step(hw * 0.6f, 0.5f);
                    list.Add(LevelObstacle.Cylinder(x, Step(hd * 0.25f, 0.5f), 0.75f, 1.5f));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Treats both obstacles as circles whose radius is the larger half extent, then asks for the
    /// gap between them: radii 2 and 1 with a gap of 2 need centres 5 m apart.
    /// </summary>
    static bool Clear(List<LevelObstacle> list, LevelObstacle o, float gap)
    {
        float reach = MathF.Max(o.HalfExtentX, o.HalfExtentZ);
        foreach (LevelObstacle other in list)
        {
            float dx = other.X - o.X;
            float dz = other.Z - o.Z;
            float otherReach = MathF.Max(other.HalfExtentX, other.HalfExtentZ);
            if (MathF.Sqrt(dx * dx + dz * dz) < reach + otherReach + gap) return false;
        }
        return true;
    }

    static bool PlaceSpawns(List<LevelSpawn> spawns, List<LevelObstacle> obstacles, Rng rng, float hw, float hd,
        PlayerStart player, float speed, EnemyKind kind, int count, bool far, bool flanks = false)
    {
        float edge = 1.5f;
        float minDistance = Math.Min(9f, Math.Min(hw, hd) - 1.5f);
        int placed = 0;
        for (int tries = 0; placed < count && tries < 2000; tries++)
        {
            float x, z;
            if (far)
            {
                x = rng.Range(-hw + edge, hw - edge);
                z = rng.Range(hd - 4f, hd - edge);
            }
            else if (flanks && rng.Next() < 0.3f)
            {
                x = rng.Range(-hw + edge, hw - edge);
                z = rng.Range(-hd + edge, hd - edge);
            }
            else
            {
                x = rng.Range(-hw + edge, hw - edge);
                z = rng.Range(0f, hd - edge);
            }
            // pairs mirrored across the middle read as a designed layout; an odd one out stands on the centre line
            bool pair = count - placed >= 2 && MathF.Abs(x) > 1.5f;
            x = pair || (count - placed) % 2 == 0 || tries > 500 ? Step(x, 0.5f) : 0f;
            z = Step(z, 0.5f);
            if (!SpawnFits(spawns, obstacles, player, x, z, minDistance)) continue;
            if (pair && !SpawnFits(spawns, obstacles, player, -x, z, minDistance)) continue;
            // A quiet start: nothing the player may not have seen yet reaches the start in the first seconds after the tap.
            if (LevelReachability.ArrivesEarly(new LevelSpawn(kind, x, z), player, speed)) continue;
            if (kind == EnemyKind.Shooter)
            {
                // Guns fire before the first tap: a shooter stands where the pattern already hides the start from
                // it, or out of range, or (when the pattern offers no such place) behind a cover block of its own.
                bool late = tries >= 1200;
                // And as far off as the arena allows: its first volleys once it walks out take a while to arrive.
                if (tries < 600 && MathF.Sqrt(x * x + (z - player.Z) * (z - player.Z)) < FarShooter) continue;
                if (!late && !(ShooterSafe(obstacles, player, hw, hd, x, z) && (!pair || ShooterSafe(obstacles, player, hw, hd, -x, z)))) continue;
                if (late && !(Cover(obstacles, spawns, player, hw, hd, x, z) && (!pair || Cover(obstacles, spawns, player, hw, hd, -x, z)))) continue;
            }
            spawns.Add(new LevelSpawn(kind, x, z));
            placed++;
            if (pair)
            {
                spawns.Add(new LevelSpawn(kind, -x, z));
                placed++;
            }
        }
        return placed == count;
    }

    const float FarShooter = 20f;

    static bool ShooterSafe(List<LevelObstacle> obstacles, PlayerStart player, float hw, float hd, float x, float z)
    {
        // Asks the reachability check about a throwaway level holding just this shooter and the
        // current obstacles. A negative result means no shooter reaches the start.
        var probe = new LevelTemplate("probe", "probe", hw * 2f, hd * 2f, LevelTheme.Meadow, player, obstacles,
            new[] { new LevelSpawn(EnemyKind.Shooter, x, z) });
        return LevelReachability.FirstShooterReachingStart(probe) < 0;
    }

    // A low wall across the shooter's line of fire, a few steps in front of it; kept only if it hides the start
    // and leaves the spawns placed so far clear.
    static bool Cover(List<LevelObstacle> obstacles, List<LevelSpawn> spawns, PlayerStart player, float hw, float hd, float x, float z)
    {
        if (ShooterSafe(obstacles, player, hw, hd, x, z)) return true;
        float dx = player.X - x;
        float dz = player.Z - z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        // Under 6 m there is too little room for a wall 2.5 m in front of the shooter.
        if (len < 6f) return false;
        float yaw = Step(MathF.Atan2(dx, dz) * (180f / MathF.PI), 5f);
        // The wall's centre lies 2.5 m along the line to the start, and the yaw turns its 3 m side
        // across that line. For a shooter at (0, 10) and a start at (0, -8) it stands at (0, 7.5).
        var cover = LevelObstacle.Box(Step(x + dx / len * 2.5f, 0.25f), Step(z + dz / len * 2.5f, 0.25f), 3f, 1f, 1.5f, yaw);
        if (MathF.Abs(cover.X) + cover.HalfExtentX > hw - 1f || MathF.Abs(cover.Z) + cover.HalfExtentZ > hd - 1f) return false;
        if (!Clear(obstacles, cover, 2f)) return false;
        foreach (LevelSpawn s in spawns)
        {
            if (cover.DistanceTo(s.X, s.Z) < 1.25f) return false;
        }
        // The wall has to be in the list for the check to see it. If it does not help, it is still
        // the last entry, so removing the end undoes just this addition.
        obstacles.Add(cover);
        if (ShooterSafe(obstacles, player, hw, hd, x, z)) return true;
        obstacles.RemoveAt(obstacles.Count - 1);
        return false;
    }

    /// <summary>
    /// A spot fits when it is far enough from the start, 1.25 m clear of obstacles and at least 2 m
    /// from each enemy already placed. It does not test the arena bounds; the caller's ranges keep
    /// to those.
    /// </summary>
    static bool SpawnFits(List<LevelSpawn> spawns, List<LevelObstacle> obstacles, PlayerStart player, float x, float z, float minDistance)
    {
        float px = x - player.X;
        float pz = z - player.Z;
        if (MathF.Sqrt(px * px + pz * pz) < minDistance) return false;
        foreach (LevelObstacle o in obstacles)
        {
            if (o.DistanceTo(x, z) < 1.25f) return false;
        }
        foreach (LevelSpawn s in spawns)
        {
            float dx = s.X - x;
            float dz = s.Z - z;
            if (dx * dx + dz * dz < 2f * 2f) return false;
        }
        return true;
    }

    /// <summary>
    /// Counts enemies in the parsed level, so the description matches the file's content.
    /// </summary>
    static string[] Header(int index, LevelTemplate level)
    {
        int n = index + 1;
        int walkers = level.CountSpawns(EnemyKind.Walker);
        int mixed = level.CountSpawns(EnemyKind.Mixed);
        int shooters = level.CountSpawns(EnemyKind.Shooter);
        string kinds = $"{walkers} walker{(walkers == 1 ? "" : "s")}, {mixed} mixed, {shooters} shooter{(shooters == 1 ? "" : "s")}";
        string tuning = $"enemy speed x{LevelTemplateParser.Fmt(level.EnemySpeed)}" +
                        (level.EnemyHealth is { } hp ? $", {hp} hit points each" : "");
        var lines = new List<string>
        {
            $"Level {n} - {level.Name}",
            $"{level.Spawns.Count} enemies ({kinds}); {tuning}.",
        };
        // The tutorial test comes first because IsBreather is true for that index too.
        // CurveTable.Plan looks for the words "tutorial" and "breather" in the level file, so
        // rewording these lines can change the table's grouping.
        if (index == TutorialIndex) lines.Add("Open and gentle: the older controller also builds this arena for its tutorial scene.");
        else if (IsBreather(index)) lines.Add("A breather: fewer, slower enemies on open ground.");
        lines.Add("Made by the level curve generator in tools/Tapfire.LevelCurve; edit freely.");
        return lines.ToArray();
    }

    /// <summary>
    /// Nearest even number: 23.4 gives 24. A tie goes to the even half, so 21 becomes 20.
    /// </summary>
    static float Even(float v) => MathF.Round(v * 0.5f) * 2f;

    /// <summary>
    /// Snaps to a grid: 1.13 with step 0.5 gives 1. Ties go to the even multiple, so 2.25 gives 2.
    /// </summary>
    static float Step(float v, float step) => MathF.Round(v / step) * step;

    /// <summary>xorshift32: the same numbers on every runtime, unlike an unspecified library generator.</summary>
    sealed class Rng(uint seed)
    {
        /// <summary>
        /// Zero is replaced because shifts and xors of zero stay zero, and the generator would
        /// return 0 forever.
        /// </summary>
        uint state = seed == 0 ? 1u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The top 24 bits over 2^24 fit a float exactly and give 0 up to but not including 1,
            // so the (int) of Range(0, 4) is at most 3.
            return (state >> 8) / 16777216f;
        }

        public float Range(float min, float max) => min + (max - min) * Next();
    }
}
