using System.Numerics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Ui;

/// <summary>Shows what a camera drew into a <see cref="RenderTarget"/>, stretched over the element's rectangle and tinted.</summary>
public sealed class RenderTargetImage : Behaviour, IAlphaTarget, IColorTarget
{
    public RenderTarget? Target { get; set; }

    /// <summary>RGBA tint, components 0..1; white shows the picture as drawn.</summary>
    public Vector4 Color { get; set; } = UiColors.White;

    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }
}
