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
}
