using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>A camera-facing soft particle, in raylib space.</summary>
internal struct Sprite
{
    public Vector3 Position;
    public float Size;
    public Color Color;
}
