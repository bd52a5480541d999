using System.Numerics;

namespace Tapfire.Engine.Mathx;

/// <summary>Aiming geometry on the horizontal plane: where a ray meets a height, and the turn that lines a side-mounted barrel up with a point.</summary>
public static class Aiming
{
    /// <summary>Where a ray meets the horizontal plane at <paramref name="height"/>; false when it runs parallel or away from it.</summary>
    public static bool RayToHeight(Vector3 origin, Vector3 direction, float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(direction.Y) < 1e-6f) return false;
        float t = (height - origin.Y) / direction.Y;
        if (t <= 0f) return false;
        point = origin + direction * t;
        point.Y = height;
        return true;
    }

    /// <summary>
    /// The yaw in degrees (a positive yaw turns +z toward +x) at which an object at <paramref name="pivot"/> fires
    /// along its forward axis from <paramref name="muzzle"/> (its local offset: x to the right, z forward) through
    /// <paramref name="target"/>, seen from above. A point too close to be lined up (inside the barrel's sideways
    /// offset, or behind the muzzle) takes the plain direction from the pivot; a point on the pivot gives false.
    /// </summary>
    public static bool YawThrough(Vector3 pivot, Vector3 muzzle, Vector3 target, out float yaw)
    {
        yaw = 0f;
        float dx = target.X - pivot.X, dz = target.Z - pivot.Z;
        float r = MathF.Sqrt(dx * dx + dz * dz);
        if (r < 1e-4f) return false;
        float direct = MathF.Atan2(dx, dz);
        float side = muzzle.X;
        // Along the barrel's line, the target's distance ahead of the muzzle.
        float ahead = r > MathF.Abs(side) ? MathF.Sqrt(r * r - side * side) - muzzle.Z : -1f;
        float angle = ahead > 0f ? direct - MathF.Asin(side / r) : direct;
        yaw = angle * Rotations.Rad2Deg;
        return true;
    }
}
