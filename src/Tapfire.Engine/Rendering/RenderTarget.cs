using System.Numerics;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// An offscreen picture a camera draws into and UI elements show (<see cref="Ui.RenderTargetImage"/>). It names the
/// picture and its shape; the backend owns the pixels and picks their resolution for the window.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, Vector2 size)
    {
        Name = name;
        Size = size;
    }

    public string Name { get; }

    /// <summary>The picture's size in UI units at the 1080-unit reference; its width/height ratio is the camera's aspect.</summary>
    public Vector2 Size { get; set; }

    public float Aspect => Size.Y > 0 ? Size.X / Size.Y : 1f;

    public override string ToString() => Name;
}
