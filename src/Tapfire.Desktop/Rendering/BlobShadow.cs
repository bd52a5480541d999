using System.Numerics;

namespace Tapfire.Desktop.Rendering;

/// <summary>A soft dark disc on the ground under a character, in raylib space.</summary>
internal struct BlobShadow
{
    public Vector3 Position;
    public float Radius;
    public float Opacity;
}
