using System.Numerics;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// A flat picture at an object that faces the camera: a round <see cref="BillboardShape.Orb"/>, or a
/// <see cref="BillboardShape.Streak"/> stretched along the object's forward axis as the camera sees it; or a
/// <see cref="BillboardShape.GroundRing"/> lying flat. A rim of its
/// own colour runs round the core, so the picture reads on light and dark ground alike. Sizes are world units.
/// </summary>
public sealed class BillboardSprite : Behaviour
{
    public BillboardShape Shape { get; set; }

    /// <summary>The core's colour, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The rim's colour; a clear one draws no rim.</summary>
    public Vector4 RimColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>An orb's hot centre, drawn over the middle of its core; a clear one draws none.</summary>
    public Vector4 HotColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Across the picture, rim included: an orb's diameter, a streak's width.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>A streak's length along the forward axis, rim included.</summary>
    public float Length { get; set; } = 1f;

    /// <summary>
    /// The least part of the view's height the picture is drawn across, however far the camera (0: none): a shot seen
    /// from a camera pulled back over a large arena stays a shot, not a speck.
    /// </summary>
    public float MinViewFraction { get; set; }

    /// <summary>Part of <see cref="Size"/> the core takes (the rest is rim), 0..1; for a ring, the clear middle's part.</summary>
    public float CoreFraction { get; set; } = 0.62f;

    internal override void Reserve(int delta) => Runtime.Registry<BillboardSprite>().Reserve(delta);

    protected override void OnEnable() => Runtime.Registry<BillboardSprite>().Add(this);

    protected override void OnDisable() => Runtime.Registry<BillboardSprite>().Remove(this);
}
