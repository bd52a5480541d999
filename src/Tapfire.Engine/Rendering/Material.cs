using System.Numerics;
using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Rendering;

/// <summary>Surface look of mesh renderers: an RGBA colour (alpha below 1 draws see-through) and an optional glow.</summary>
public sealed class Material : IAlphaTarget, IColorTarget
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Vector4 color) : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Base colour, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Glow colour (RGB 0..1, alpha ignored), scaled by <see cref="EmissiveStrength"/>.</summary>
    public Vector4 EmissiveColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Glow multiplier; 0 means no glow.</summary>
    public float EmissiveStrength { get; set; }

    public float Alpha
    {
        get => Color.W;
        set { var c = Color; c.W = value; Color = c; }
    }

    public bool IsTransparent => Color.W < 0.999f;

    public bool IsEmissive => EmissiveStrength > 0f && (EmissiveColor.X > 0f || EmissiveColor.Y > 0f || EmissiveColor.Z > 0f);

    /// <summary>A separate copy with the same values.</summary>
    public Material Clone() => new(Name)
    {
        Color = Color,
        EmissiveColor = EmissiveColor,
        EmissiveStrength = EmissiveStrength,
    };

    public override string ToString() => Name;
}
