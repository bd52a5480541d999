using System.Numerics;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// A flat bar floating over an object and facing the camera (an enemy's health bar): a back plate and a fill
/// that covers <see cref="Fill"/> of it from the left. Sizes are world units.
/// </summary>
public sealed class WorldBar : Behaviour
{
    float fill = 1f;

    /// <summary>Width in world units; game code shrinks it to show damage.</summary>
    public float Width { get; set; } = 2f;

    public float Height { get; set; } = 0.2f;

    /// <summary>Filled part, 0..1 (clamped).</summary>
    public float Fill
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Offset of the bar's centre from the object's position, in world axes.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2f, 0f);

    public Vector4 FillColor { get; set; } = new(0.2f, 0.85f, 0.25f, 1f);

    public Vector4 BackColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>World position of the bar's centre.</summary>
    public Vector3 Center => Transform.Position + Offset;

    internal override void Reserve(int delta) => Runtime.Registry<WorldBar>().Reserve(delta);

    protected override void OnEnable() => Runtime.Registry<WorldBar>().Add(this);

    protected override void OnDisable() => Runtime.Registry<WorldBar>().Remove(this);
}
