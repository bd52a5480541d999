namespace Tapfire.Engine.Navigation;

/// <summary>
/// Shortest walking distances from every cell of a grid to one target cell (8 neighbours, no corner cutting),
/// with each cell's next step toward the target. One field serves every agent heading to that cell.
/// </summary>
public sealed class FlowField
{
    // Integer step costs (diagonal 7/5 = 1.4 of a straight step) let a ring of buckets stand in for a heap.
    const int Straight = 5;
    const int Diagonal = 7;
    const int Unreached = int.MaxValue;
    static readonly int[] Dx;
    static readonly int[] Dz;

    // Written out, so the neighbour steps are made with the first field (at the level's load) rather than at the
    // first one computed, mid-level, as field initialisers alone would allow.
    static FlowField()
    {
        Dx = [1, -1, 0, 0, 1, 1, -1, -1];
        Dz = [0, 0, 1, -1, 1, -1, 1, -1];
    }

    readonly NavGrid grid;
    readonly int[] dist;
    readonly int[] next;
    readonly int[][] buckets = new int[Diagonal + 1][];
    readonly int[] bucketCount = new int[Diagonal + 1];

    public FlowField(NavGrid grid)
    {
        this.grid = grid;
        dist = new int[grid.CellCount];
        next = new int[grid.CellCount];
        for (int i = 0; i < buckets.Length; i++) buckets[i] = new int[Math.Max(16, grid.CellCount / 2)];
        TargetCell = -1;
    }

    public int TargetCell { get; private set; }

    /// <summary>Clock of the last use, for the cache's eviction.</summary>
    public int LastUsed { get; set; }

    /// <summary>Walking distance in cells to the target, or +inf when the target cannot be reached.</summary>
    public float Distance(int cell) => dist[cell] == Unreached ? float.PositiveInfinity : dist[cell] / (float)Straight;

    /// <summary>The neighbouring cell one step closer to the target (the target itself returns itself; -1 when unreachable).</summary>
    public int Next(int cell) => next[cell];

    public bool Reaches(int cell) => next[cell] >= 0;

    public void Compute(int target)
    {
        TargetCell = target;
        Array.Fill(dist, Unreached);
        Array.Fill(next, -1);
        if (target < 0 || !grid.Walkable[target]) return;
        var walk = grid.Walkable;
        int w = grid.Width, d = grid.Depth;
        Array.Clear(bucketCount);
        dist[target] = 0;
        next[target] = target;
        Push(0, target);
        int pending = 1;
        // Dial's algorithm: buckets by distance modulo (max step + 1).
        for (int cost = 0; pending > 0; cost++)
        {
            int slot = cost % buckets.Length;
            var bucket = buckets[slot];
            // Entries pushed into this bucket while it is drained have cost + 8 or more, so they go elsewhere.
            for (int k = 0; k < bucketCount[slot]; k++)
            {
                int cell = bucket[k];
                pending--;
                if (dist[cell] != cost) continue; // a shorter route got there first
                int cz = cell / w, cx = cell - cz * w;
                for (int e = 0; e < 8; e++)
                {
                    int nx = cx + Dx[e], nz = cz + Dz[e];
                    if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
                    int n = nz * w + nx;
                    if (!walk[n]) continue;
                    if (e >= 4 && (!walk[cz * w + nx] || !walk[nz * w + cx])) continue;
                    int nd = cost + (e >= 4 ? Diagonal : Straight);
                    if (nd >= dist[n]) continue;
                    dist[n] = nd;
                    next[n] = cell;
                    Push(nd % buckets.Length, n);
                    pending++;
                }
            }
            bucketCount[slot] = 0;
        }
    }

    void Push(int slot, int cell)
    {
        if (bucketCount[slot] == buckets[slot].Length) Array.Resize(ref buckets[slot], buckets[slot].Length * 2);
        buckets[slot][bucketCount[slot]++] = cell;
    }
}
