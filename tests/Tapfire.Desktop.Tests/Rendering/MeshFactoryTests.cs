/*
 * Builds meshes through MeshFactory and checks the geometry that drawing relies on: index range,
 * unit normals, outward winding, size and no repeated vertices. Kinds feeds the enum's values to
 * two of the theories, so a new kind is covered there at once, while the expected sizes are listed
 * by hand. Positions and normals are flat lists with three floats to a vertex, read through
 * Vertex, and indices come three to a triangle.
 */
using System.Numerics;
using Tapfire.Desktop.Rendering;

namespace Tapfire.Desktop.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<MeshKind> Kinds()
    {
        var data = new TheoryData<MeshKind>();
        foreach (var kind in Enum.GetValues<MeshKind>()) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Triangles_face_outward_with_unit_normals_and_none_is_a_sliver(MeshKind kind)
    {
        var mesh = MeshFactory.Build(kind);
        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (int v = 0; v < mesh.VertexCount; v++) Assert.InRange(Vertex(mesh.Normals, v).Length(), 0.999f, 1.001f);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = Vertex(mesh.Positions, mesh.Indices[t * 3]);
            var b = Vertex(mesh.Positions, mesh.Indices[t * 3 + 1]);
            var c = Vertex(mesh.Positions, mesh.Indices[t * 3 + 2]);
            // The cross product is twice as long as the triangle's area, so a squared length above
            // 1e-10 means an area above 5e-6.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-10f, $"{kind} triangle {t} has no area");
            // Counter-clockwise from outside: the face normal agrees with the vertex normals (raylib culls the rest).
            var normal = Vertex(mesh.Normals, mesh.Indices[t * 3]) + Vertex(mesh.Normals, mesh.Indices[t * 3 + 1]) + Vertex(mesh.Normals, mesh.Indices[t * 3 + 2]);
            Assert.True(Vector3.Dot(face, normal) > 0, $"{kind} triangle {t} faces inward");
        }
    }

    [Theory]
    [InlineData(MeshKind.Cube, 0.5f, 0.5f)]
    [InlineData(MeshKind.Sphere, 0.5f, 0.5f)]
    [InlineData(MeshKind.Cylinder, 0.5f, 1f)]
    [InlineData(MeshKind.Capsule, 0.5f, 1f)]
    [InlineData(MeshKind.Plane, 0.5f, 0f)]
    [InlineData(MeshKind.Quad, 0.5f, 0.5f)]
    public void Unit_sizes_match_the_engine_primitives(MeshKind kind, float halfWidth, float halfHeight)
    {
        var mesh = MeshFactory.Build(kind);
        // Keeps the greatest distance from the origin on either side, so a mesh from -0.5 to 0.5
        // gives 0.5 and a flat plane keeps the height 0.
        float maxX = 0, maxY = 0;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var p = Vertex(mesh.Positions, v);
            maxX = MathF.Max(maxX, MathF.Abs(p.X));
            maxY = MathF.Max(maxY, MathF.Abs(p.Y));
        }
        Assert.Equal(halfWidth, maxX, 3);
        Assert.Equal(halfHeight, maxY, 3);
    }

    // A software renderer shades every stored vertex of every copy it draws: a point stored twice with the same
    // normal (a sphere's pole row, a seam) is paid twice for the same picture.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void No_vertex_is_stored_twice(MeshKind kind)
    {
        var mesh = MeshFactory.Build(kind);
        var seen = new HashSet<(int, int, int, int, int, int)>();
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var p = Vertex(mesh.Positions, v) * 1000f;
            var n = Vertex(mesh.Normals, v) * 1000f;
            // Rounding after the scaling by 1000 makes nearly equal floats match: 0.5 and 0.50001
            // both give 500. The normal belongs to the key because a cube's corner needs a
            // separate vertex for each face it shades.
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z), (int)MathF.Round(n.X), (int)MathF.Round(n.Y), (int)MathF.Round(n.Z));
            Assert.True(seen.Add(key), $"{kind} vertex {v} repeats an earlier one");
        }
    }

    [Fact]
    public void Bullet_sphere_is_cheaper_than_the_regular_one()
    {
        Assert.True(MeshFactory.Build(MeshKind.SphereLow).TriangleCount * 2 < MeshFactory.Build(MeshKind.Sphere).TriangleCount);
    }

    /// <summary>
    /// Vertex 2, for example, is read from floats 6, 7 and 8.
    /// </summary>
    static Vector3 Vertex(List<float> xyz, int i) => new(xyz[i * 3], xyz[i * 3 + 1], xyz[i * 3 + 2]);
}
