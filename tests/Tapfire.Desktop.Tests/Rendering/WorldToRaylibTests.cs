using System.Numerics;
using Tapfire.Desktop.Rendering;

namespace Tapfire.Desktop.Tests.Rendering;

public class WorldToRaylibTests
{
    public static TheoryData<Vector3, float, Vector3, Vector3> Transforms => new()
    {
        // position, yaw degrees about +Y, scale, local point
        { new Vector3(1, 2, 3), 0f, Vector3.One, new Vector3(0, 0, 1) },
        { new Vector3(-4, 0, 7), 90f, new Vector3(2, 1, 0.5f), new Vector3(1, 1, 1) },
        { new Vector3(0, 1, -2), -135f, new Vector3(1, 3, 1), new Vector3(0.5f, -0.5f, 2) },
    };

    // Whatever the engine matrix does to a point, the raylib matrix must do to the mirrored point.
    [Theory]
    [MemberData(nameof(Transforms))]
    public void Matrix_moves_mirrored_points_like_the_engine(Vector3 position, float yawDegrees, Vector3 scale, Vector3 local)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var expected = WorldToRaylib.Position(Vector3.Transform(local, world));

        AssertClose(expected, ApplyRaylib(WorldToRaylib.Matrix(world), WorldToRaylib.Position(local)));
        AssertClose(expected, ApplyRaylib(WorldToRaylib.Trs(position, rotation, scale), WorldToRaylib.Position(local)));
    }

    [Fact]
    public void Engine_yaw_right_turns_forward_to_plus_x_in_both_worlds()
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The engine's +90 degree yaw turns forward (+z) to +x; in raylib, forward is -z and must still end at +x.
        var turned = Vector3.Transform(WorldToRaylib.Direction(Vector3.UnitZ), WorldToRaylib.Rotation(yaw));
        AssertClose(Vector3.UnitX, turned);
    }

    [Fact]
    public void Mirror_keeps_handedness_of_matrices()
    {
        var world = Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        Assert.True(WorldToRaylib.Matrix(world).GetDeterminant() > 0);
    }

    // Raylib multiplies column vectors by its (transposed) matrix.
    static Vector3 ApplyRaylib(Matrix4x4 m, Vector3 p) => Vector3.Transform(p, Matrix4x4.Transpose(m));

    static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
