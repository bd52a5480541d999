/*
 * Collects a mesh's vertices and triangles in flat lists that MeshFactory fills and
 * PrimitiveMeshes copies into raylib memory.
 */
namespace Tapfire.Desktop.Rendering;

/// <summary>Mesh geometry before upload: xyz positions, xyz normals and triangle indices (counter-clockwise from outside).</summary>
internal sealed class MeshData
{
    public readonly List<float> Positions = new();
    public readonly List<float> Normals = new();
    public readonly List<ushort> Indices = new();

    public int VertexCount => Positions.Count / 3;

    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(float x, float y, float z, float nx, float ny, float nz)
    {
        Positions.Add(x); Positions.Add(y); Positions.Add(z);
        Normals.Add(nx); Normals.Add(ny); Normals.Add(nz);
        return VertexCount - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // Indices are stored in 16 bits, so a mesh can address vertices 0 to 65535 before this
        // cast loses the number.
        Indices.Add((ushort)a); Indices.Add((ushort)b); Indices.Add((ushort)c);
    }
}
