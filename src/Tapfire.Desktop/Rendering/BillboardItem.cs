using System.Numerics;
using Raylib_cs;
using Tapfire.Engine.Rendering;

namespace Tapfire.Desktop.Rendering;

/// <summary>A camera-facing orb or streak with a rim, in raylib space (see <see cref="BillboardSprite"/>).</summary>
internal struct BillboardItem
{
    public Vector3 Position;
    public Vector3 Axis;            // a streak's direction
    public BillboardShape Shape;
    public Color Core;
    public Color Rim;
    public Color Hot;
    public float Size;
    public float Length;
    public float CoreFraction;
    public float MinViewFraction;

    /// <summary>
    /// How much larger than its size the picture is drawn so that it spans at least <see cref="MinViewFraction"/> of a
    /// view's height at <paramref name="depth"/> metres in front of a camera whose half field of view has the tangent
    /// <paramref name="tanHalfFov"/>; 1 when it already does.
    /// </summary>
    public readonly float ScaleAt(float depth, float tanHalfFov)
    {
        if (MinViewFraction <= 0f || Size <= 0f || depth <= 0f) return 1f;
        float least = MinViewFraction * 2f * depth * tanHalfFov;
        return least > Size ? least / Size : 1f;
    }
}
