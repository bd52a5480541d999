using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>A sphere whose radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    protected override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return WorldShape.Sphere(Place(Center, position, rotation, scale), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
