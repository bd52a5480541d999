/*
 * Checks the engine's rotation convention and how transforms combine through a parent. Forward is
 * +z, a positive yaw turns it to +x and a positive pitch turns it down. World values are compared
 * through Near, because composed rotations carry small float errors.
 */
using System.Numerics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // yaw right turns forward to +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]     // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_turns_forward_as_the_world_convention_says(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestRuntime();
        var tr = t.Create("o").Transform;
        tr.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), tr.Forward);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(-20, 90, 0)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Compares the rotations rather than the angles, since different triples can mean the same
        // turn: a yaw of 350 degrees equals one of -10.
        Assert.True(Rotations.Angle(q, back) < 0.1f);
        // z is applied first, then x, then y
        var composed = Rotations.Euler(0, y, 0) * Rotations.Euler(x, 0, 0) * Rotations.Euler(0, 0, z);
        Assert.True(Rotations.Angle(q, composed) < 0.1f);
    }

    [Fact]
    public void Hierarchy_composes_and_detach_keeps_world_placement()
    {
        using var t = new TestRuntime();
        var parent = t.Create("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Yaw(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = t.Runtime.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0), then
        // moved by 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        // With no parent left to supply it, the factor of 2 moves into the child's own scale.
        Near(new Vector3(2, 2, 2), child.LocalScale);

        child.SetParent(parent);
        // Attaching again also keeps the world placement, so the local position is worked out
        // backwards: 12 - 10 = 2, turned back and halved to 1.
        Near(new Vector3(0, 0, 1), child.LocalPosition);
        Assert.Equal(0, child.SiblingIndex);
    }

    [Fact]
    public void Look_at_points_forward_at_target()
    {
        using var t = new TestRuntime();
        var tr = t.Create("o").Transform;
        tr.Position = new Vector3(1, 0, 1);
        tr.LookAt(new Vector3(1, 0, -5));
        Near(new Vector3(0, 0, -1), tr.Forward);
        // Facing -z is a half turn, so right points to -x.
        Near(Vector3.UnitX * -1, tr.Right);
    }
}
