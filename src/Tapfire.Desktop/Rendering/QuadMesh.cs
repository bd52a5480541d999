using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>
/// Textured, tinted quads written straight into one dynamic mesh and drawn with one call: a screenful of shots, bars
/// or shadows costs one buffer upload and one draw instead of a dozen native calls per quad.
/// </summary>
/// <remarks>
/// Quads keep the order they were added in, so later ones blend over earlier ones. The mesh is made with the window
/// and grows on a <see cref="Begin"/> that asks for more than it holds (up to <see cref="MaxQuads"/>; beyond that a
/// pass is drawn in parts). Making a mesh allocates (raylib logs it), so the first size covers a busy level.
/// </remarks>
internal sealed unsafe class QuadMesh : IDisposable
{
    /// <summary>The most quads one draw takes: four vertices each under 16-bit indices.</summary>
    public const int MaxQuads = ushort.MaxValue / 4;

    Mesh mesh;
    Material material;
    int capacity;
    int count;

    public QuadMesh(int capacity = 1024)
    {
        material = Raylib.LoadMaterialDefault();
        Create(Math.Clamp(capacity, 1, MaxQuads));
    }

    /// <summary>Quads added since the last draw.</summary>
    public int Count => count;

    /// <summary>Starts a pass of quads showing <paramref name="texture"/>; <paramref name="expected"/> sizes the mesh.</summary>
    public void Begin(Texture2D texture, int expected)
    {
        count = 0;
        int wanted = Math.Min(expected, MaxQuads);
        if (wanted > capacity) Create(Math.Min(MaxQuads, Math.Max(wanted, capacity * 2)));
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>A quad through four corners (texture corners 0,0 / 0,1 / 1,1 / 1,0 in that order).</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        if (count == capacity) Flush();
        float* v = mesh.Vertices + count * 12;
        v[0] = a.X; v[1] = a.Y; v[2] = a.Z;
        v[3] = b.X; v[4] = b.Y; v[5] = b.Z;
        v[6] = c.X; v[7] = c.Y; v[8] = c.Z;
        v[9] = d.X; v[10] = d.Y; v[11] = d.Z;
        uint* rgba = (uint*)mesh.Colors + count * 4;
        uint packed = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        rgba[0] = packed; rgba[1] = packed; rgba[2] = packed; rgba[3] = packed;
        count++;
    }

    /// <summary>A quad facing the camera, centred at a point, spanning width along right and height along up.</summary>
    public void Billboard(Vector3 centre, Vector3 right, Vector3 up, float width, float height, Color color)
    {
        var r = right * (width * 0.5f);
        var u = up * (height * 0.5f);
        Add(centre - r + u, centre - r - u, centre + r - u, centre + r + u, color);
    }

    /// <summary>Draws the quads added since <see cref="Begin"/> (or the last part of a long pass).</summary>
    public void End() => Flush();

    void Flush()
    {
        if (count == 0) return;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * 12 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 16, 0);
        var part = mesh;
        part.VertexCount = count * 4;
        part.TriangleCount = count * 2;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        count = 0;
    }

    // Texture corners and indices never change: they are written once per size.
    void Create(int quads)
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = quads;
        mesh = new Mesh(quads * 4, quads * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int q = 0; q < quads; q++)
        {
            float* t = mesh.TexCoords + q * 8;
            t[0] = 0; t[1] = 0; t[2] = 0; t[3] = 1; t[4] = 1; t[5] = 1; t[6] = 1; t[7] = 0;
            ushort* i = mesh.Indices + q * 6;
            ushort first = (ushort)(q * 4);
            i[0] = first; i[1] = (ushort)(first + 1); i[2] = (ushort)(first + 2);
            i[3] = first; i[4] = (ushort)(first + 2); i[5] = (ushort)(first + 3);
        }
        Raylib.UploadMesh(ref mesh, true);
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = 0;
        // The default material's shader and texture are raylib's own; only its map list is ours.
        Raylib.MemFree(material.Maps);
    }
}
