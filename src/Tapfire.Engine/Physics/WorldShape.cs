using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>
/// A collider's primitive placed in world space. Spheres and capsules are "round" shapes: a segment P0..P1
/// swept by Radius (a sphere has P0 == P1). Boxes are oriented: Center, unit axes and half extents.
/// </summary>
public struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 P0, P1;
    public float Radius;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Sphere, P0 = center, P1 = center, Center = center, Radius = MathF.Abs(radius) };
        s.UpdateBounds();
        return s;
    }

    /// <summary>A capsule between two cap centres.</summary>
    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, P0 = p0, P1 = p1, Center = (p0 + p1) * 0.5f, Radius = MathF.Abs(radius) };
        s.UpdateBounds();
        return s;
    }

    public static WorldShape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Half = Vector3.Abs(half),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        s.P0 = s.P1 = center;
        s.UpdateBounds();
        return s;
    }

    public static WorldShape AxisBox(Vector3 center, Vector3 half) => Box(center, half, Quaternion.Identity);

    public readonly bool IsRound => Kind != ShapeKind.Box;

    /// <summary>Half the thickness of the shape's thinnest direction; sweeps step by a fraction of it.</summary>
    public readonly float MinExtent => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    public void UpdateBounds()
    {
        if (Kind == ShapeKind.Box)
        {
            var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            Bounds = Bounds.FromCenterExtents(Center, e);
        }
        else
        {
            var r = new Vector3(Radius);
            Bounds = new Bounds(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
    }

    /// <summary>Moves the shape without turning it.</summary>
    public void Translate(Vector3 delta)
    {
        P0 += delta;
        P1 += delta;
        Center += delta;
        Bounds = Bounds.Translated(delta);
    }

    public readonly WorldShape Translated(Vector3 delta)
    {
        var s = this;
        s.Translate(delta);
        return s;
    }

    /// <summary>The point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - Center;
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    /// <summary>The point of this shape nearest to <paramref name="p"/>: on the surface or p when inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Box) return ClosestPointOnBox(p);
        var c = ShapeMath.ClosestOnSegment(P0, P1, p);
        var d = p - c;
        float len = d.Length();
        return len <= Radius ? p : c + d * (Radius / len);
    }
}
