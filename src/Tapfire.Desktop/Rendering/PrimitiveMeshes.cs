/*
 * Builds geometry for each mesh kind, copies it into raylib meshes and uploads it to the GPU, then
 * hands the meshes out by kind until Dispose unloads them.
 */
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>The uploaded primitive meshes, built once per window.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    readonly Mesh[] meshes;

    public PrimitiveMeshes()
    {
        var kinds = Enum.GetValues<MeshKind>();
        meshes = new Mesh[kinds.Length];
        // The enum value is the array index, so the kinds must run from 0 without gaps or repeats.
        for (int i = 0; i < kinds.Length; i++) meshes[(int)kinds[i]] = Upload(MeshFactory.Build(kinds[i]));
    }

    public Mesh this[MeshKind kind] => meshes[(int)kind];

    public static int KindCount => Enum.GetValues<MeshKind>().Length;

    static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        // AddVertex adds three floats to both lists, so one loop covers them.
        for (int i = 0; i < data.Positions.Count; i++) { vertices[i] = data.Positions[i]; normals[i] = data.Normals[i]; }
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
