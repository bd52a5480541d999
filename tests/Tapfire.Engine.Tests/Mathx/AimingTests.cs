/*
 * Checks the geometry that turns a shooter so that its barrel, not its centre, lines up with a
 * target, and that finds where a ray meets a horizontal plane. The results are verified by
 * geometry instead of stored angles: the turned muzzle and its direction are rebuilt and the
 * target's distance from that line is measured.
 */
using System.Numerics;
using Tapfire.Engine.Mathx;

namespace Tapfire.Engine.Tests.Mathx;

public class AimingTests
{
    [Theory]
    [InlineData(0f, 1f, 10f)]        // straight ahead, gun on the right
    [InlineData(10f, 1f, 0f)]        // to the right
    [InlineData(-7f, 1f, -7f)]       // behind and to the left
    [InlineData(1.5f, 1f, 1.2f)]     // close, just beyond the barrel
    [InlineData(3f, 1f, 9f)]
    public void The_barrels_line_passes_through_the_target(float tx, float ty, float tz)
    {
        var pivot = new Vector3(0.5f, 0f, -0.5f);
        // Given in the shooter's own frame. The 0.36 to the side is why simply facing the target
        // would miss it.
        var muzzle = new Vector3(0.36f, 0.95f, 1.0f);
        var target = new Vector3(tx, ty, tz) + pivot;
        Assert.True(Aiming.YawThrough(pivot, muzzle, target, out float yaw));

        var turn = Rotations.Yaw(yaw);
        var from = pivot + Vector3.Transform(muzzle, turn);
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        var toTarget = new Vector2(target.X - from.X, target.Z - from.Z);
        var dir = new Vector2(along.X, along.Z);
        // The dot product is the distance along the barrel and the cross product the distance to
        // the side. Both are needed, as a target behind the muzzle could lie on the line too.
        float ahead = Vector2.Dot(toTarget, dir);
        float aside = MathF.Abs(toTarget.X * dir.Y - toTarget.Y * dir.X);
        Assert.True(ahead > 0f, "the target lies ahead of the muzzle");
        Assert.True(aside < 1e-3f, $"the barrel's line misses the target by {aside} m");
    }

    [Fact]
    public void A_target_inside_the_barrels_offset_takes_the_plain_direction_on_the_pivot_none()
    {
        var muzzle = new Vector3(0.36f, 0.95f, 1.0f);
        // The target is about 0.22 from the pivot, inside the 0.36 side offset, so no turn can
        // bring the line through it. The yaw is then the plain direction, about 63.4 degrees.
        Assert.True(Aiming.YawThrough(Vector3.Zero, muzzle, new Vector3(0.2f, 0f, 0.1f), out float yaw));
        Assert.Equal(MathF.Atan2(0.2f, 0.1f) * Rotations.Rad2Deg, yaw, 3);
        // Height plays no part: straight above the pivot there is no horizontal direction to take.
        Assert.False(Aiming.YawThrough(Vector3.Zero, muzzle, new Vector3(0f, 3f, 0f), out _));
    }

    [Theory]
    [InlineData(0f, 15f, -8f, 0.1f, -0.8f, 0.5f, 0.95f, true)]
    [InlineData(0f, 15f, -8f, 0f, 0.5f, 1f, 0.95f, false)]   // pointing up, away from the plane
    [InlineData(0f, 15f, -8f, 1f, 0f, 0f, 0.95f, false)]     // parallel to it
    public void Ray_to_height(float ox, float oy, float oz, float dx, float dy, float dz, float height, bool hits)
    {
        var origin = new Vector3(ox, oy, oz);
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.Equal(hits, Aiming.RayToHeight(origin, dir, height, out var point));
        if (!hits) return;
        Assert.Equal(height, point.Y, 5);
        var onRay = point - origin;
        // The cross product of two unit vectors is the sine of the angle between them, so near
        // zero means that the point lies along the ray.
        Assert.True(Vector3.Cross(Vector3.Normalize(onRay), dir).Length() < 1e-4f);
    }
}
