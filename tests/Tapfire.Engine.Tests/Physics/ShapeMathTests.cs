/*
 * Checks the shape geometry directly, without a runtime: penetration with its normal and depth,
 * plain and swept overlap, and ray hits. Shapes are placed so the right answer can be worked out
 * by hand, often from unit-sized shapes that Make builds by name. Tests that expect a miss put the
 * shapes close together or near the limit, so a coarse bounds check would not be enough where the
 * true shape matters.
 */
using System.Numerics;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Tests.Physics;

public class ShapeMathTests
{
    /// <summary>
    /// Each kind reaches 0.5 from its centre along x and z when yaw is 0, so two of them side by
    /// side touch at a distance of exactly 1. Yaw is in degrees and affects only the box; an
    /// unknown kind throws, so a mistyped row fails.
    /// </summary>
    static WorldShape Make(string kind, float x, float y, float z, float yaw = 0) => kind switch
    {
        "sphere" => WorldShape.Sphere(new Vector3(x, y, z), 0.5f),
        // upright capsule, 2 tall, radius 0.5
        "capsule" => WorldShape.Capsule(new Vector3(x, y - 0.5f, z), new Vector3(x, y + 0.5f, z), 0.5f),
        "box" => WorldShape.Box(new Vector3(x, y, z), new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("sphere", "sphere", 0.9f, true)]
    [InlineData("sphere", "sphere", 1.1f, false)]
    [InlineData("sphere", "capsule", 0.9f, true)]
    [InlineData("capsule", "capsule", 1.1f, false)]
    [InlineData("sphere", "box", 0.95f, true)]
    [InlineData("sphere", "box", 1.05f, false)]
    [InlineData("capsule", "box", 0.95f, true)]
    [InlineData("box", "box", 0.95f, true)]
    [InlineData("box", "box", 1.05f, false)]
    public void Side_by_side_overlap_and_push_apart_along_the_line_of_centres(string a, string b, float gapX, bool overlap)
    {
        // The first shape sits on the +X side, so the normal must point from the second shape
        // towards the first, the way the first has to move. With a gap of 0.95 the depth is 1 -
        // 0.95 = 0.05.
        var sa = Make(a, gapX, 0, 0);
        var sb = Make(b, 0, 0, 0);
        bool hit = ShapeMath.Penetration(sa, sb, out var n, out float depth);
        Assert.Equal(overlap, hit);
        if (!overlap) return;
        Assert.True(Vector3.Dot(n, Vector3.UnitX) > 0.99f, $"normal {n}");
        Assert.Equal(1f - gapX, depth, 3);
    }

    [Fact]
    public void Rotated_box_is_tested_by_its_true_shape_not_its_bounds()
    {
        // A box turned 45 degrees reaches 0.707 along x; a sphere at 1.1 touches its bounds but not the box.
        var box = Make("box", 0, 0, 0, yaw: 45);
        // The sphere's near side is at 1.157 - 0.5 = 0.657, which is 0.05 inside the corner at
        // 0.707.
        var nearCorner = WorldShape.Sphere(new Vector3(0.707f + 0.45f, 0, 0), 0.5f);
        // The turned box has a face across this diagonal, 0.5 from its centre. The sphere's centre
        // is 1.273 away, leaving 0.773 to the face, more than its radius.
        var offCorner = WorldShape.Sphere(new Vector3(0.9f, 0, 0.9f), 0.5f);
        Assert.True(ShapeMath.Overlaps(nearCorner, box));
        // The bounds do meet, which shows that the miss below is decided by the exact shapes.
        Assert.True(offCorner.Bounds.Intersects(box.Bounds));
        Assert.False(ShapeMath.Overlaps(offCorner, box));
    }

    [Fact]
    public void Deep_inside_a_box_leaves_through_the_nearest_face()
    {
        var ground = WorldShape.AxisBox(new Vector3(0, -0.5f, 0), new Vector3(10, 0.5f, 10));
        // The centre is already 0.2 below the top face, so leaving upwards takes 0.2 + 0.5 = 0.7;
        // downwards it would take 0.8 + 0.5 = 1.3.
        var ball = WorldShape.Sphere(new Vector3(3, -0.2f, 2), 0.5f);
        Assert.True(ShapeMath.Penetration(ball, ground, out var n, out float depth));
        Assert.Equal(Vector3.UnitY, n);
        Assert.Equal(0.7f, depth, 3);
    }

    [Theory]
    [InlineData("sphere", 0.1f)]
    [InlineData("box", 0.1f)]
    [InlineData("capsule", 0.1f)]
    public void Swept_test_catches_a_thin_wall_skipped_between_samples(string kind, float wallHalfThickness)
    {
        var wall = WorldShape.AxisBox(new Vector3(0, 0, 5), new Vector3(5, 2, wallHalfThickness));
        var bullet = kind == "box"
            ? WorldShape.AxisBox(new Vector3(0, 0, 6), new Vector3(0.1f))
            : kind == "capsule"
                ? WorldShape.Capsule(new Vector3(0, 0, 5.8f), new Vector3(0, 0, 6.2f), 0.1f)
                : WorldShape.Sphere(new Vector3(0, 0, 6), 0.1f);
        var move = new Vector3(0, 0, 2); // came from z = 4, the wall is at 5
        // The wall spans z from 4.9 to 5.1 and the bullet is past it at the end of its move, so
        // only the swept test can find the hit.
        Assert.False(ShapeMath.Overlaps(bullet, wall));
        Assert.True(ShapeMath.OverlapsSwept(bullet, move, wall, Vector3.Zero));
        // Shifted to x = 6, the bullet passes beside the wall, which ends at x = 5: the sweep must
        // not widen the shapes sideways.
        Assert.False(ShapeMath.OverlapsSwept(bullet.Translated(new Vector3(6, 0, 0)), move, wall, Vector3.Zero));
    }

    [Theory]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4.5f)]
    [InlineData("box", 4.5f)]
    public void Rays_hit_the_near_surface(string kind, float expected)
    {
        var s = Make(kind, 0, 0, 5);
        Assert.True(ShapeMath.Raycast(s, Vector3.Zero, Vector3.UnitZ, 100, out float d, out var n));
        Assert.Equal(expected, d, 3);
        Assert.True(Vector3.Dot(n, -Vector3.UnitZ) > 0.99f);
        // The surface is at 4.5, so a ray limited to 4 must stop short of it.
        Assert.False(ShapeMath.Raycast(s, Vector3.Zero, Vector3.UnitZ, 4f, out _, out _));
        // This ray runs parallel at x = 2, 1.5 units clear of the shape's side.
        Assert.False(ShapeMath.Raycast(s, new Vector3(2, 0, 0), Vector3.UnitZ, 100, out _, out _));
    }
}
