namespace Tapfire.Engine.Navigation;

/// <summary>
/// Shortest walking distances from every cell of a grid to one target cell (8 neighbours, no corner cutting),
/// with each cell's next step toward the target. One field serves every agent heading to that cell.
/// </summary>
public sealed class FlowField
{
    const float Diagonal = 1.41421356f;
    static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    readonly NavGrid grid;
    readonly float[] dist;
    readonly int[] next;
    readonly int[] heapCell;
    readonly float[] heapKey;

    public FlowField(NavGrid grid)
    {
        this.grid = grid;
        dist = new float[grid.CellCount];
        next = new int[grid.CellCount];
        // Lazy-deletion heap: each cell can be pushed once per incoming edge at most.
        heapCell = new int[grid.CellCount * 8 + 1];
        heapKey = new float[grid.CellCount * 8 + 1];
        TargetCell = -1;
    }

    public int TargetCell { get; private set; }

    /// <summary>Frame stamp of the last use, for the cache's eviction.</summary>
    public int LastUsed { get; set; }

    /// <summary>Walking distance in cells to the target, or +inf when the target cannot be reached.</summary>
    public float Distance(int cell) => dist[cell];

    /// <summary>The neighbouring cell one step closer to the target (the target itself returns itself; -1 when unreachable).</summary>
    public int Next(int cell) => next[cell];

    public bool Reaches(int cell) => next[cell] >= 0;

    public void Compute(int target)
    {
        TargetCell = target;
        Array.Fill(dist, float.PositiveInfinity);
        Array.Fill(next, -1);
        if (target < 0 || !grid.Walkable[target]) return;
        var walk = grid.Walkable;
        int w = grid.Width, d = grid.Depth;
        int count = 0;
        dist[target] = 0;
        next[target] = target;
        Push(ref count, target, 0);
        while (count > 0)
        {
            int cell = Pop(ref count, out float key);
            if (key > dist[cell]) continue;
            int cz = cell / w, cx = cell - cz * w;
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + Dx[k], nz = cz + Dz[k];
                if (nx < 0 || nz < 0 || nx >= w || nz >= d) continue;
                int n = nz * w + nx;
                if (!walk[n]) continue;
                if (k >= 4 && (!walk[cz * w + nx] || !walk[nz * w + cx])) continue;
                float nd = key + (k >= 4 ? Diagonal : 1f);
                if (nd < dist[n])
                {
                    dist[n] = nd;
                    next[n] = cell;
                    Push(ref count, n, nd);
                }
            }
        }
    }

    void Push(ref int count, int cell, float key)
    {
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapKey[parent] <= key) break;
            heapKey[i] = heapKey[parent];
            heapCell[i] = heapCell[parent];
            i = parent;
        }
        heapKey[i] = key;
        heapCell[i] = cell;
    }

    int Pop(ref int count, out float key)
    {
        int top = heapCell[0];
        key = heapKey[0];
        count--;
        if (count == 0) return top;
        float lastKey = heapKey[count];
        int lastCell = heapCell[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapKey[i] = heapKey[child];
            heapCell[i] = heapCell[child];
            i = child;
        }
        heapKey[i] = lastKey;
        heapCell[i] = lastCell;
        return top;
    }
}
