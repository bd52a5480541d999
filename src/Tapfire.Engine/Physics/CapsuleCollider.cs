using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>A capsule along the object's local up axis: Height is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    /// <summary>Radius in local units (default 0.5), scaled by the larger horizontal scale.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    /// <summary>End-to-end length in local units (default 2), scaled by the vertical scale.</summary>
    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    protected override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0, height * s.Y * 0.5f - r);
        var c = Place(Center, position, rotation, scale);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * half;
        return WorldShape.Capsule(c - up, c + up, r);
    }
}
