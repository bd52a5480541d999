namespace Tapfire.Engine.Physics;

/// <summary>The primitive a collider is made of.</summary>
public enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
