using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>A flat rectangle of a world-space panel, facing the camera: anchor in raylib space, offset and size in metres (y up).</summary>
internal struct WorldQuad
{
    public Vector3 Anchor;
    public Vector2 Offset;
    public Vector2 Size;
    public Color Color;
}
