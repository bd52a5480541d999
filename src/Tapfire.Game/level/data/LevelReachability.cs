namespace Tapfire.Game.Level.Data;

/// <summary>
/// What a level must give the player. Spawns reachable: a flood fill over the arena floor tells whether enemies can
/// walk from their spawns to the player start; cells follow the navigation grid: a cell is closed when its centre lies
/// within the agent radius of an obstacle or a wall, and a point counts as reached when any cell next to it is (agents
/// step off onto the nearest open cell). A safe start: no volley fired before the first tap reaches the start area.
/// </summary>
public static class LevelReachability
{
    /// <summary>Index of the first spawn the player start cannot be reached from, or -1 when every spawn is connected.</summary>
    public static int FirstUnreachableSpawn(LevelTemplate level)
    {
        float step = LevelRules.GridStep;
        int nx = Math.Max(1, (int)(level.ArenaWidth / step));
        int nz = Math.Max(1, (int)(level.ArenaDepth / step));
        float halfW = level.ArenaWidth * 0.5f;
        float halfD = level.ArenaDepth * 0.5f;
        float r = LevelRules.AgentRadius;

        var open = new bool[nx * nz];
        for (int j = 0; j < nz; j++)
        {
            float z = -halfD + (j + 0.5f) * step;
            for (int i = 0; i < nx; i++)
            {
                float x = -halfW + (i + 0.5f) * step;
                open[j * nx + i] = IsOpen(level, x, z, halfW, halfD, r);
            }
        }

        var reached = new bool[nx * nz];
        var queue = new int[nx * nz];
        int head = 0;
        int tail = 0;
        int pi = CellX(level.Player.X, halfW, step, nx);
        int pj = CellX(level.Player.Z, halfD, step, nz);
        for (int j = Math.Max(0, pj - 1); j <= Math.Min(nz - 1, pj + 1); j++)
        {
            for (int i = Math.Max(0, pi - 1); i <= Math.Min(nx - 1, pi + 1); i++)
            {
                int c = j * nx + i;
                if (!open[c] || reached[c]) continue;
                reached[c] = true;
                queue[tail++] = c;
            }
        }
        {
            while (head < tail)
            {
                int c = queue[head++];
                int ci = c % nx;
                int cj = c / nx;
                if (ci > 0) Visit(c - 1);
                if (ci < nx - 1) Visit(c + 1);
                if (cj > 0) Visit(c - nx);
                if (cj < nz - 1) Visit(c + nx);
            }

            void Visit(int n)
            {
                if (open[n] && !reached[n])
                {
                    reached[n] = true;
                    queue[tail++] = n;
                }
            }
        }

        for (int s = 0; s < level.Spawns.Count; s++)
        {
            LevelSpawn spawn = level.Spawns[s];
            if (!ReachedNear(reached, CellX(spawn.X, halfW, step, nx), CellX(spawn.Z, halfD, step, nz), nx, nz)) return s;
        }
        return -1;
    }

    static bool ReachedNear(bool[] reached, int ci, int cj, int nx, int nz)
    {
        for (int j = Math.Max(0, cj - 1); j <= Math.Min(nz - 1, cj + 1); j++)
        {
            for (int i = Math.Max(0, ci - 1); i <= Math.Min(nx - 1, ci + 1); i++)
            {
                if (reached[j * nx + i]) return true;
            }
        }
        return false;
    }

    static bool IsOpen(LevelTemplate level, float x, float z, float halfW, float halfD, float r)
    {
        if (MathF.Abs(x) > halfW - r || MathF.Abs(z) > halfD - r) return false;
        for (int o = 0; o < level.Obstacles.Count; o++)
        {
            if (level.Obstacles[o].DistanceTo(x, z) <= r) return false;
        }
        return true;
    }

    static int CellX(float v, float half, float step, int n) => Math.Clamp((int)((v + half) / step), 0, n - 1);

    /// <summary>
    /// Index of the first shooter spawn whose bullets, fired before the first tap, can reach the ground within
    /// <see cref="LevelRules.StartAreaRadius"/> of the player start; -1 when the start is safe. Until the first tap
    /// shooters stand on their spawns facing the start, so each of the three bullets of a volley flies a fixed line.
    /// A line is safe when it ends (bullet life) before the area, or when its centre first enters an obstacle taller
    /// than the muzzle, or leaves the arena into a wall; entering the footprint is later than the bullet's first touch,
    /// so the check errs on the safe side.
    /// </summary>
    public static int FirstShooterReachingStart(LevelTemplate level)
    {
        for (int s = 0; s < level.Spawns.Count; s++)
        {
            LevelSpawn spawn = level.Spawns[s];
            if (spawn.Kind != EnemyKind.Shooter) continue;
            float facing = MathF.Atan2(level.Player.X - spawn.X, level.Player.Z - spawn.Z) * (180f / MathF.PI);
            foreach (float turn in LevelRules.VolleyAngles)
            {
                if (LineReachesStart(level, spawn.X, spawn.Z, facing + turn)) return s;
            }
        }
        return -1;
    }

    /// <summary>
    /// Index of the first spawn from which an enemy could touch the character on its start within
    /// <see cref="LevelRules.QuietStartSeconds"/> of the first tap, walking straight at its top speed: a fast one
    /// anywhere (it runs nearly as fast as the character), any other one beside or behind the start, where the camera,
    /// which looks ahead of the character, does not show it; those out of sight a little longer. -1 when none can.
    /// </summary>
    public static int FirstSpawnArrivingEarly(LevelTemplate level)
    {
        for (int s = 0; s < level.Spawns.Count; s++)
        {
            if (ArrivesEarly(level.Spawns[s], level.Player, level.EnemySpeed)) return s;
        }
        return -1;
    }

    /// <summary>Whether an enemy of this spawn breaks the quiet start (see <see cref="FirstSpawnArrivingEarly"/>).</summary>
    public static bool ArrivesEarly(LevelSpawn spawn, PlayerStart player, float enemySpeed)
    {
        float dx = spawn.X - player.X;
        float dz = spawn.Z - player.Z;
        // Within 45 degrees of straight ahead: on screen when the level starts.
        bool ahead = dz > 0f && MathF.Abs(dx) <= dz;
        if (ahead && spawn.Kind != EnemyKind.Mixed) return false;
        float seconds = LevelRules.QuietStartSeconds + (ahead ? 0f : LevelRules.UnseenExtraSeconds);
        return MathF.Sqrt(dx * dx + dz * dz) < TopSpeed(spawn.Kind, enemySpeed) * seconds + LevelRules.TouchReach;
    }

    /// <summary>The fastest an enemy of this kind walks in a level of this enemy-speed, metres per second.</summary>
    public static float TopSpeed(EnemyKind kind, float enemySpeed) => kind switch
    {
        EnemyKind.Mixed => MathF.Max(Tuning.WalkerSpeed * enemySpeed, Tuning.FastSpeed),
        EnemyKind.Shooter => Tuning.ShooterSpeed * enemySpeed,
        _ => Tuning.WalkerSpeed * enemySpeed,
    };

    static bool LineReachesStart(LevelTemplate level, float x0, float z0, float yawDegrees)
    {
        const float step = 0.05f;
        float yaw = yawDegrees * (MathF.PI / 180f);
        // A positive yaw turns +z toward +x.
        float dx = MathF.Sin(yaw);
        float dz = MathF.Cos(yaw);
        float halfW = level.ArenaWidth * 0.5f;
        float halfD = level.ArenaDepth * 0.5f;
        float reach = LevelRules.StartAreaRadius + Tuning.EnemyBulletRadius;
        float range = Tuning.EnemyBulletSpeed * Tuning.EnemyBulletLife;
        for (float d = 0f; d <= range; d += step)
        {
            float x = x0 + dx * d;
            float z = z0 + dz * d;
            if (MathF.Abs(x) >= halfW || MathF.Abs(z) >= halfD) return false;
            for (int o = 0; o < level.Obstacles.Count; o++)
            {
                LevelObstacle obstacle = level.Obstacles[o];
                if (obstacle.Height > Tuning.EnemyMuzzleHeight && obstacle.DistanceTo(x, z) <= 0f) return false;
            }
            float px = x - level.Player.X;
            float pz = z - level.Player.Z;
            if (px * px + pz * pz <= reach * reach) return true;
        }
        return false;
    }
}
