namespace Tapfire.Desktop.Rendering;

/// <summary>The cached low-poly meshes; sizes follow the engine's unit primitives.</summary>
// Public only because the desktop tests take it as a theory parameter.
public enum MeshKind
{
    Cube,           // 1 x 1 x 1
    Sphere,         // diameter 1
    SphereLow,      // diameter 1, for small numerous objects (bullets)
    Cylinder,       // diameter 1, height 2
    Capsule,        // diameter 1, height 2
    Plane,          // 1 x 1 on y = 0, facing up
    Quad,           // 1 x 1 on z = 0, facing +z in raylib space (-z in the engine)
}
