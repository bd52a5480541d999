using System.Numerics;

namespace Tapfire.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived so far.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    public float StartSize;
    /// <summary>Current diameter in world units.</summary>
    public float Size;
    /// <summary>Current RGBA colour.</summary>
    public Vector4 Color;
}
