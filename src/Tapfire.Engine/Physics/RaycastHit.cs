/*
 * Carries a ray query's result from PhysicsWorld to its caller.
 */
using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>
    /// After a missed Raycast the hit is default, so Collider is null and this throws.
    /// </summary>
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.Transform;
}
