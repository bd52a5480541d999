using System.Numerics;

namespace Tapfire.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (Y up, +Z away from the camera) becomes raylib's
/// right-handed one. The conversion is a mirror of Z: positions and directions negate z, rotations
/// (x, y, z, w) become (-x, -y, z, w), and a world matrix W becomes M·W·M with M = diag(1, 1, -1).
/// Raylib reads matrices column-major, so <see cref="Matrix"/> also transposes the System.Numerics layout.
/// The mirror is applied twice to a matrix, so triangle winding is kept and meshes are built for raylib directly.
/// </summary>
internal static class WorldToRaylib
{
    public static Vector3 Position(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>Engine world matrix (System.Numerics, row vectors) to the matrix raylib's DrawMesh expects.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 world)
    {
        var m = world;
        // Entries with exactly one index equal to 3 change sign (s_i * s_j with s = 1, 1, -1, 1).
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Raylib matrix from an engine position, rotation and scale.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Building straight in raylib space saves the mirror of a full matrix.
        var world = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(Rotation(rotation))
            * Matrix4x4.CreateTranslation(Position(position));
        return Matrix4x4.Transpose(world);
    }
}
