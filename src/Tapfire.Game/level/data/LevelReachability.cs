namespace Tapfire.Game.Level.Data;

/// <summary>Flood fill over the arena floor that tells whether enemies can walk from their spawns to the player start.</summary>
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
        int start = CellOf(level.Player.X, level.Player.Z, halfW, halfD, step, nx, nz);
        if (open[start])
        {
            var queue = new int[nx * nz];
            int head = 0;
            int tail = 0;
            queue[tail++] = start;
            reached[start] = true;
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
            if (!reached[CellOf(spawn.X, spawn.Z, halfW, halfD, step, nx, nz)]) return s;
        }
        return -1;
    }

    static bool IsOpen(LevelTemplate level, float x, float z, float halfW, float halfD, float r)
    {
        if (MathF.Abs(x) > halfW - r || MathF.Abs(z) > halfD - r) return false;
        for (int o = 0; o < level.Obstacles.Count; o++)
        {
            if (level.Obstacles[o].DistanceTo(x, z) < r) return false;
        }
        return true;
    }

    static int CellOf(float x, float z, float halfW, float halfD, float step, int nx, int nz)
    {
        int i = Math.Clamp((int)((x + halfW) / step), 0, nx - 1);
        int j = Math.Clamp((int)((z + halfD) / step), 0, nz - 1);
        return j * nx + i;
    }
}
