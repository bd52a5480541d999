using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>Everything the 3D pass draws this frame, in raylib space; refilled each frame without allocating.</summary>
internal sealed class Frame3D
{
    public readonly GrowList<DrawItem> Items = new(1024);
    public readonly GrowList<BlobShadow> Shadows = new(128);
    public readonly GrowList<Sprite> Sprites = new(512);
    public readonly GrowList<WorldBarSprite> Bars = new(128);
    public readonly GrowList<WorldQuad> Quads = new(256);
    public readonly GrowList<BillboardItem> Billboards = new(512);

    // The hash's random seed is set up on its first use, which a natively compiled build pays for with an
    // allocation: here, with the window, rather than on the first blurred frame.
    public Frame3D() => _ = new HashCode().ToHashCode();

    public Color ClearColor = new(46, 52, 64, 255);
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Vector3 LightColor = new(0.78f, 0.76f, 0.7f);
    public Vector3 AmbientSky = new(0.42f, 0.46f, 0.55f);
    public Vector3 AmbientGround = new(0.24f, 0.22f, 0.22f);
    public float GroundHeight;
    public bool Blur;
    public float BlurStrength = 6f;     // pixels at the 1080-pixel reference height

    public void Clear()
    {
        Items.Clear();
        Shadows.Clear();
        Sprites.Clear();
        Bars.Clear();
        Quads.Clear();
        Billboards.Clear();
        Blur = false;
    }

    /// <summary>
    /// A hash of everything this frame draws as <paramref name="view"/> sees it: equal on two frames when nothing in
    /// the picture moved or changed (a paused level), so a kept picture of it can serve again.
    /// </summary>
    public int Fingerprint(View3D view)
    {
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(Items.Span));
        hash.AddBytes(MemoryMarshal.AsBytes(Shadows.Span));
        hash.AddBytes(MemoryMarshal.AsBytes(Sprites.Span));
        hash.AddBytes(MemoryMarshal.AsBytes(Bars.Span));
        hash.AddBytes(MemoryMarshal.AsBytes(Quads.Span));
        hash.AddBytes(MemoryMarshal.AsBytes(Billboards.Span));
        hash.Add(view.Camera.Position);
        hash.Add(view.Camera.Target);
        hash.Add(view.Camera.FovY);
        hash.Add(ClearColor.R | ClearColor.G << 8 | ClearColor.B << 16 | ClearColor.A << 24);
        hash.Add(LightDirection);
        hash.Add(LightColor);
        return hash.ToHashCode();
    }

    /// <summary>Adds a mesh; the bounding radius is taken from the largest scale axis of the transform.</summary>
    public void AddMesh(MeshKind mesh, in Matrix4x4 raylibTransform, Color color, Vector3 emissive)
    {
        ref var item = ref Items.Add();
        item.Mesh = mesh;
        item.Transform = raylibTransform;
        item.Color = color;
        item.Emissive = emissive;
        // Raylib matrices are transposed: translation in the fourth column, axes in the first three columns.
        item.Centre = new Vector3(raylibTransform.M14, raylibTransform.M24, raylibTransform.M34);
        float sx = new Vector3(raylibTransform.M11, raylibTransform.M21, raylibTransform.M31).Length();
        float sy = new Vector3(raylibTransform.M12, raylibTransform.M22, raylibTransform.M32).Length();
        float sz = new Vector3(raylibTransform.M13, raylibTransform.M23, raylibTransform.M33).Length();
        item.Radius = MathF.Max(sx, MathF.Max(sy, sz)) * UnitRadius(mesh);
    }

    // Radius of the unit mesh's bounding sphere.
    static float UnitRadius(MeshKind mesh) => mesh switch
    {
        MeshKind.Cube => 0.87f,
        MeshKind.Cylinder => 1.12f,
        MeshKind.Capsule => 1f,
        MeshKind.Plane => 0.71f,
        MeshKind.Quad => 0.71f,
        _ => 0.5f,
    };
}
