namespace Tapfire.Engine.Rendering;

/// <summary>The picture a <see cref="BillboardSprite"/> shows.</summary>
public enum BillboardShape
{
    /// <summary>A round disc: its rim a ring round the core.</summary>
    Orb,

    /// <summary>A rounded streak along the object's forward axis, as it looks from the camera (a tracer in flight).</summary>
    Streak,

    /// <summary>A ring lying flat at the object's height rather than facing the camera (a marker on the ground): its core a band between two rims, the middle clear.</summary>
    GroundRing,
}
