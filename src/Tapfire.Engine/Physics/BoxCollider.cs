using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>A box, oriented with its object, of a local size scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Edge lengths in local units (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    protected override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(Place(Center, position, rotation, scale), Vector3.Abs(size * scale) * 0.5f, rotation);
}
