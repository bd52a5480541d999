namespace Tapfire.Engine.Physics;

/// <summary>
/// Uniform hash grid over the ground plane (x, z), rebuilt every step. Items are small integers (slots); an item is
/// entered into every cell its bounds touch, and items wider than <see cref="MaxCellsPerItem"/> cells go to a short
/// list that every query sees. A bucket takes at most <see cref="MaxPerBucket"/> items: in a crowd piled on one spot
/// the first inserted (the level's walls and obstacles, built first) stay and later ones are left out of that cell,
/// so queries there stay bounded instead of growing with the crowd. Allocation free once its arrays have grown to the
/// scene's size.
/// </summary>
public sealed class BroadPhaseGrid
{
    const int BucketCount = 4096; // power of two
    public const int MaxCellsPerItem = 256;
    public const int MaxPerBucket = 64;

    readonly float cellSize;
    readonly float inv;
    readonly int[] head = new int[BucketCount];
    readonly int[] headStamp = new int[BucketCount];
    readonly int[] bucketCount = new int[BucketCount];
    int[] entryItem = new int[1024];
    int[] entryNext = new int[1024];
    int entryCount;
    int stamp = 1; // headStamp starts at 0: every bucket begins empty
    readonly List<int> oversized = new();
    int[] seen = new int[256];
    int seenStamp;

    public BroadPhaseGrid(float cellSize = 2f)
    {
        this.cellSize = MathF.Max(0.1f, cellSize);
        inv = 1f / this.cellSize;
    }

    public float CellSize => cellSize;

    /// <summary>True when an insert since the last <see cref="Clear"/> was left out of a full bucket.</summary>
    public bool Crowded { get; private set; }

    /// <summary>Empties the grid (constant time).</summary>
    public void Clear()
    {
        stamp++;
        entryCount = 0;
        oversized.Clear();
        Crowded = false;
    }

    /// <summary>Grows the buffers for <paramref name="items"/> items of a few cells each, ahead of a step that needs them.</summary>
    public void Reserve(int items)
    {
        int entries = items * 4;
        if (entryItem.Length < entries)
        {
            Array.Resize(ref entryItem, entries);
            Array.Resize(ref entryNext, entries);
        }
        if (seen.Length <= items) Array.Resize(ref seen, items + 1);
        // The arena's ground is wider than any cell run: the first step would otherwise grow this list.
        if (oversized.Capacity < items) oversized.Capacity = items;
    }

    /// <summary>Enters the item in every cell its bounds touch; false when a full bucket left it out of some.</summary>
    public bool Insert(int item, in Bounds b)
    {
        Range(b, out int x0, out int z0, out int x1, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsPerItem)
        {
            oversized.Add(item);
            return true;
        }
        bool whole = true;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int bucket = Hash(x, z);
                if (headStamp[bucket] != stamp)
                {
                    headStamp[bucket] = stamp;
                    head[bucket] = -1;
                    bucketCount[bucket] = 0;
                }
                if (bucketCount[bucket] == MaxPerBucket)
                {
                    whole = false;
                    continue;
                }
                bucketCount[bucket]++;
                if (entryCount == entryItem.Length)
                {
                    Array.Resize(ref entryItem, entryCount * 2);
                    Array.Resize(ref entryNext, entryCount * 2);
                }
                entryItem[entryCount] = item;
                entryNext[entryCount] = head[bucket];
                head[bucket] = entryCount++;
            }
        if (!whole) Crowded = true;
        return whole;
    }

    /// <summary>Adds to <paramref name="into"/> every item (once) whose cells meet the bounds, oversized items included.</summary>
    public void Query(in Bounds b, List<int> into, int maxItem)
    {
        if (++seenStamp == int.MaxValue)
        {
            Array.Clear(seen);
            seenStamp = 1;
        }
        if (seen.Length <= maxItem) Array.Resize(ref seen, Math.Max(maxItem + 1, seen.Length * 2));
        for (int i = 0; i < oversized.Count; i++) Take(oversized[i], into);
        Range(b, out int x0, out int z0, out int x1, out int z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem * 4)
        {
            // A query wider than the grid is meant for: walk every entry instead of every cell.
            for (int e = 0; e < entryCount; e++) Take(entryItem[e], into);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int bucket = Hash(x, z);
                if (headStamp[bucket] != stamp) continue;
                for (int e = head[bucket]; e >= 0; e = entryNext[e]) Take(entryItem[e], into);
            }
    }

    void Take(int item, List<int> into)
    {
        if (item >= seen.Length) Array.Resize(ref seen, Math.Max(item + 1, seen.Length * 2));
        if (seen[item] == seenStamp) return;
        seen[item] = seenStamp;
        into.Add(item);
    }

    void Range(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(b.Min.X);
        z0 = Cell(b.Min.Z);
        x1 = Cell(b.Max.X);
        z1 = Cell(b.Max.Z);
    }

    int Cell(float v)
    {
        float c = MathF.Floor(v * inv);
        return c < -1_000_000f ? -1_000_000 : c > 1_000_000f ? 1_000_000 : (int)c;
    }

    static int Hash(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (BucketCount - 1));
}
