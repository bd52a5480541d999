using System.Numerics;

namespace Tapfire.Engine.Rendering;

/// <summary>Sunlight: parallel rays along <see cref="Direction"/>, plus an ambient term that lights every side.</summary>
public sealed class DirectionalLight : Behaviour
{
    Vector3 direction = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    /// <summary>Direction the light travels, in world space (normalised on set; zero is ignored).</summary>
    public Vector3 Direction
    {
        get => direction;
        set { if (value.LengthSquared() > 1e-12f) direction = Vector3.Normalize(value); }
    }

    /// <summary>Light colour, RGB 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public float Intensity { get; set; } = 1f;

    /// <summary>Ambient colour added to every surface, RGB 0..1.</summary>
    public Vector4 Ambient { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);

    protected override void OnEnable() => Runtime.Registry<DirectionalLight>().Add(this);

    protected override void OnDisable() => Runtime.Registry<DirectionalLight>().Remove(this);
}
