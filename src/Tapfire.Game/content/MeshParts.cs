using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Content;

/// <summary>Builds low-poly models out of primitive pieces.</summary>
public static class MeshParts
{
    /// <summary>A child piece of a model drawn as one primitive, in the model's own space.</summary>
    public static MeshRenderer Part(GameObject model, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material,
        bool shadow = false, Quaternion? rotation = null)
    {
        var part = model.CreateChild(name, position);
        part.Transform.LocalScale = scale;
        if (rotation.HasValue) part.Transform.LocalRotation = rotation.Value;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        renderer.CastShadow = shadow;
        return renderer;
    }
}
