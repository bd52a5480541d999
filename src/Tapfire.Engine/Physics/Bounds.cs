/*
 * An immutable-style box: operations return a new value and leave the receiver as it was. Corners
 * are neither ordered nor checked, so callers must keep Min at or below Max on each axis.
 */
using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its corners.</summary>
public struct Bounds
{
    public Vector3 Min;
    public Vector3 Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Size => Max - Min;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// Negative extents would swap the corners, hence the Vector3.Abs on the scale in
    /// NavMeshBuilder.
    /// </summary>
    public static Bounds FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Touching faces count as an intersection.
    /// </summary>
    public readonly bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public readonly Bounds Encapsulate(in Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>
    /// The amount goes on each side, so Expanded(1) makes a box 2 wide 4 wide.
    /// </summary>
    public readonly Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public readonly Bounds Translated(Vector3 delta) => new(Min + delta, Max + delta);

    public override readonly string ToString() => $"[{Min} .. {Max}]";
}
