using System.Numerics;

namespace Tapfire.Engine.Tweening;

/// <summary>Anything with an RGBA colour (components 0..1) the tweening library can blend.</summary>
public interface IColorTarget
{
    Vector4 Color { get; set; }
}
