using System.Numerics;
using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Ui;

/// <summary>
/// A flat shape filling its element's rectangle: a colour with alpha, an optional outline, and a fill amount
/// that cuts it horizontally, vertically or radially (bars, timers). A button tints it by its state.
/// </summary>
public sealed class Image : Behaviour, IAlphaTarget, IColorTarget
{
    float fillAmount = 1;

    /// <summary>RGBA, components 0..1.</summary>
    public Vector4 Color { get; set; } = UiColors.White;

    /// <summary>The colour's alpha: 0 transparent, 1 opaque.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>Multiplies the colour; set every frame by a button or toggle from its state.</summary>
    public Vector4 Tint { get; set; } = UiColors.White;

    /// <summary>The colour the backend draws: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Vector4 DrawColor => Color * Tint;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, UI units.</summary>
    public float CornerRadius { get; set; } = 16;

    /// <summary>Line width of a ring, UI units.</summary>
    public float RingThickness { get; set; } = 8;

    /// <summary>How much of the shape is drawn, kept within 0..1 (not-a-number counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>A picture file (PNG) drawn stretched over the rectangle and tinted by the draw colour, or null for a flat shape.</summary>
    public string? TexturePath { get; set; }

    /// <summary>Fits the picture inside the rectangle at its own aspect, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A border drawn inside the edge, or null for none.</summary>
    public ImageOutline? Outline { get; set; }
}
