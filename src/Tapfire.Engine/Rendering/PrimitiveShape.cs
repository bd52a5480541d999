namespace Tapfire.Engine.Rendering;

/// <summary>
/// Built-in meshes, all centred on the object's origin and sized by its scale: a 1-unit cube, a sphere of diameter 1,
/// a cylinder and a capsule of diameter 1 and height 2 along y, a 1x1 plane on x-z facing +y, a 1x1 quad on x-y facing -z.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
