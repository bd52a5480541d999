using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>One mesh to draw this frame, already in raylib space.</summary>
internal struct DrawItem
{
    public MeshKind Mesh;
    public Matrix4x4 Transform;
    public Color Color;
    public Vector3 Emissive;
    public Vector3 Centre;
    public float Radius;
}
