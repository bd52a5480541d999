using System.Numerics;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// The walkable area as a uniform grid over the ground plane: a cell is walkable when its centre lies on the ground
/// (shrunk by the agent radius) and outside every obstacle footprint inflated by the agent radius.
/// </summary>
public sealed class NavGrid
{
    public NavGrid(Bounds ground, float cellSize)
    {
        CellSize = MathF.Max(0.05f, cellSize);
        Origin = new Vector3(ground.Min.X, ground.Max.Y, ground.Min.Z);
        Width = Math.Clamp((int)MathF.Ceiling(ground.Size.X / CellSize), 1, 2048);
        Depth = Math.Clamp((int)MathF.Ceiling(ground.Size.Z / CellSize), 1, 2048);
        Walkable = new bool[Width * Depth];
    }

    public float CellSize { get; }
    /// <summary>Corner of the grid at (min x, ground top, min z).</summary>
    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Walkable.Length;
    public bool[] Walkable { get; }
    public float GroundY => Origin.Y;

    /// <summary>Builds the grid for a ground box and a set of obstacle shapes.</summary>
    public static NavGrid Build(Bounds ground, float cellSize, float agentRadius, IReadOnlyList<WorldShape> obstacles)
    {
        var g = new NavGrid(ground, cellSize);
        float r = MathF.Max(0, agentRadius);
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                var c = g.CellCenter(x, z);
                g.Walkable[g.Index(x, z)] = c.X >= ground.Min.X + r && c.X <= ground.Max.X - r && c.Z >= ground.Min.Z + r && c.Z <= ground.Max.Z - r;
            }
        for (int i = 0; i < obstacles.Count; i++) g.Carve(obstacles[i], r);
        return g;
    }

    /// <summary>Marks every cell whose centre is within <paramref name="inflate"/> of the shape's footprint as blocked.</summary>
    public void Carve(in WorldShape shape, float inflate)
    {
        var b = shape.Bounds.Expanded(inflate + CellSize);
        Cell(b.Min, out int x0, out int z0);
        Cell(b.Max, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var c = CellCenter(x, z);
                if (FootprintDistance(shape, c) <= inflate) Walkable[Index(x, z)] = false;
            }
    }

    // Horizontal distance from a point to the shape seen from above (0 inside).
    static float FootprintDistance(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var q = s.ClosestPointOnBox(new Vector3(p.X, s.Center.Y, p.Z));
            return Flat(q - p).Length();
        }
        var a = new Vector3(s.P0.X, 0, s.P0.Z);
        var b = new Vector3(s.P1.X, 0, s.P1.Z);
        var flat = new Vector3(p.X, 0, p.Z);
        return MathF.Max(0, (ShapeMath.ClosestOnSegment(a, b, flat) - flat).Length() - s.Radius);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public int Index(int x, int z) => z * Width + x;

    public void Coords(int index, out int x, out int z)
    {
        z = index / Width;
        x = index - z * Width;
    }

    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    public Vector3 CellCenter(int index)
    {
        Coords(index, out int x, out int z);
        return CellCenter(x, z);
    }

    /// <summary>The cell under a point, clamped onto the grid.</summary>
    public void Cell(Vector3 p, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor((p.Z - Origin.Z) / CellSize), 0, Depth - 1);
    }

    public int CellIndex(Vector3 p)
    {
        Cell(p, out int x, out int z);
        return Index(x, z);
    }

    public bool Contains(Vector3 p) =>
        p.X >= Origin.X && p.Z >= Origin.Z && p.X < Origin.X + Width * CellSize && p.Z < Origin.Z + Depth * CellSize;

    public bool IsWalkable(Vector3 p) => Contains(p) && Walkable[CellIndex(p)];

    /// <summary>The walkable cell nearest to <paramref name="index"/> (itself when walkable), or -1 on an empty grid.</summary>
    public int NearestWalkable(int index)
    {
        if (Walkable[index]) return index;
        Coords(index, out int cx, out int cz);
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 1; ring <= maxRing; ring++)
        {
            int best = -1;
            int bestD = int.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= Depth) continue;
                int step = (dz == -ring || dz == ring) ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    int x = cx + dx;
                    if (x < 0 || x >= Width || !Walkable[Index(x, z)]) continue;
                    int d = dx * dx + dz * dz;
                    if (d < bestD) { bestD = d; best = Index(x, z); }
                }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>True when the straight segment a..b (seen from above) crosses only walkable cells.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float fx = (a.X - Origin.X) / CellSize, fz = (a.Z - Origin.Z) / CellSize;
        float tx = (b.X - Origin.X) / CellSize, tz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int ex = (int)MathF.Floor(tx), ez = (int)MathF.Floor(tz);
        float dx = tx - fx, dz = tz - fz;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        float tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        float tMaxX = sx > 0 ? (x + 1 - fx) * tDeltaX : sx < 0 ? (fx - x) * tDeltaX : float.MaxValue;
        float tMaxZ = sz > 0 ? (z + 1 - fz) * tDeltaZ : sz < 0 ? (fz - z) * tDeltaZ : float.MaxValue;
        int guard = Width + Depth + 4;
        while (true)
        {
            if (!Open(x, z)) return false;
            if ((x == ex && z == ez) || guard-- <= 0) return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Passing exactly through a corner: both side cells must be open (no squeezing between diagonals).
                if (!Open(x + sx, z) || !Open(x, z + sz)) return false;
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                z += sz;
                tMaxZ += tDeltaZ;
            }
        }
    }

    bool Open(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && Walkable[Index(x, z)];
}
