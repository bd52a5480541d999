using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>A camera-facing bar (enemy health) centred at a raylib-space point; sizes in metres.</summary>
internal struct WorldBarSprite
{
    public Vector3 Position;
    public float Width;
    public float Height;
    public float Fill;
    public Color FillColor;
    public Color BackColor;
}
