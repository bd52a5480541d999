/*
 * Extracts six inward-facing planes from a view-projection matrix, then tests bounding spheres
 * against them by signed distance.
 */
using System.Numerics;

namespace Tapfire.Desktop.Rendering;

/// <summary>View frustum planes for sphere culling, from a System.Numerics view-projection matrix (depth 0..1).</summary>
internal struct Frustum
{
    Vector4 left, right, bottom, top, near, far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors, a column dotted with (x, y, z, 1) gives one clip coordinate, so -w <=
        // x becomes c4 + c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalize(c4 + c1),
            right = Normalize(c4 - c1),
            bottom = Normalize(c4 + c2),
            top = Normalize(c4 - c2),
            near = Normalize(c3),
            far = Normalize(c4 - c3),
        };
    }

    static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // W is divided too, so Distance comes out in the same units as a sphere's radius.
        return length > 0 ? plane / length : plane;
    }

    public readonly bool Intersects(Vector3 centre, float radius)
    {
        // A centre 0.4 outside a plane passes with radius 0.5; near a corner, a sphere wholly
        // outside can pass too.
        return Distance(left, centre) >= -radius && Distance(right, centre) >= -radius
            && Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius
            && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;
    }

    static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;
}
