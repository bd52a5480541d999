namespace Tapfire.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a point (or a ball of the shape radius) in every direction.</summary>
    Sphere,
    /// <summary>Along the object's forward (+z) axis, spread within the cone angle.</summary>
    Cone,
}
