namespace Tapfire.Desktop.Rendering;

/// <summary>Builds the unit primitives in raylib space with counter-clockwise outward faces.</summary>
internal static class MeshFactory
{
    public static MeshData Build(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Cube(),
        MeshKind.Sphere => Sphere(10, 16, 0f),
        MeshKind.SphereLow => Sphere(4, 6, 0f),
        MeshKind.Cylinder => Cylinder(16),
        MeshKind.Capsule => Sphere(6, 10, 0.5f),
        MeshKind.Plane => Plane(),
        MeshKind.Quad => Quad(),
        _ => Cube(),
    };

    static MeshData Cube()
    {
        var m = new MeshData();
        // Each face: normal n, and two tangents u, v with u x v = n, so (-u-v, u-v, u+v, -u+v) runs counter-clockwise.
        Face(m, 1, 0, 0, 0, 0, -1, 0, 1, 0);
        Face(m, -1, 0, 0, 0, 0, 1, 0, 1, 0);
        Face(m, 0, 1, 0, 0, 0, 1, 1, 0, 0);
        Face(m, 0, -1, 0, 1, 0, 0, 0, 0, 1);
        Face(m, 0, 0, 1, 1, 0, 0, 0, 1, 0);
        Face(m, 0, 0, -1, -1, 0, 0, 0, 1, 0);
        return m;
    }

    /// <summary>
    /// Adds four vertices of its own rather than sharing corners, so each side is lit flat: a cube
    /// has 24 vertices and 12 triangles.
    /// </summary>
    static void Face(MeshData m, float nx, float ny, float nz, float ux, float uy, float uz, float vx, float vy, float vz)
    {
        int first = m.VertexCount;
        for (int i = 0; i < 4; i++)
        {
            float su = i == 1 || i == 2 ? 0.5f : -0.5f;
            float sv = i >= 2 ? 0.5f : -0.5f;
            m.AddVertex(nx * 0.5f + ux * su + vx * sv, ny * 0.5f + uy * su + vy * sv, nz * 0.5f + uz * su + vz * sv, nx, ny, nz);
        }
        m.AddTriangle(first, first + 1, first + 2);
        m.AddTriangle(first, first + 2, first + 3);
    }

    // A UV sphere of radius 0.5; a non-zero halfGap splits it at the equator into a capsule. Each vertex is stored
    // once: a pole is one point and the seam closes on its row's first vertex, so a software renderer shades no point
    // twice (a third fewer vertices than a row of slices + 1 with a pole row).
    static MeshData Sphere(int rings, int slices, float halfGap)
    {
        var m = new MeshData();
        var rowStart = new List<int>();
        var isPole = new List<bool>();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            int copies = halfGap > 0 && i == rings / 2 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float offset = halfGap <= 0 ? 0 : (i < rings / 2 || (i == rings / 2 && copy == 0) ? halfGap : -halfGap);
                float sinT = MathF.Sin(theta), cosT = MathF.Cos(theta);
                bool pole = i == 0 || i == rings;
                rowStart.Add(m.VertexCount);
                isPole.Add(pole);
                if (pole)
                {
                    float ny = i == 0 ? 1f : -1f;
                    m.AddVertex(0, ny * 0.5f + offset, 0, 0, ny, 0);
                    continue;
                }
                for (int j = 0; j < slices; j++)
                {
                    float phi = 2 * MathF.PI * j / slices;
                    float nx = sinT * MathF.Cos(phi), ny = cosT, nz = sinT * MathF.Sin(phi);
                    m.AddVertex(nx * 0.5f, ny * 0.5f + offset, nz * 0.5f, nx, ny, nz);
                }
            }
        }
        int At(int row, int j) => isPole[row] ? rowStart[row] : rowStart[row] + j % slices;
        int rows = rowStart.Count;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = At(r, j), b = At(r + 1, j), c = At(r + 1, j + 1), d = At(r, j + 1);
                // A band that touches a pole has one real triangle per slice; the other would have no area.
                if (r < rows - 2) m.AddTriangle(a, c, b);
                if (r > 0) m.AddTriangle(a, d, c);
            }
        }
        return m;
    }

    static MeshData Cylinder(int slices)
    {
        var m = new MeshData();
        for (int j = 0; j < slices; j++)
        {
            float phi = 2 * MathF.PI * j / slices;
            float x = MathF.Cos(phi), z = MathF.Sin(phi);
            m.AddVertex(x * 0.5f, 1f, z * 0.5f, x, 0, z);
            m.AddVertex(x * 0.5f, -1f, z * 0.5f, x, 0, z);
        }
        // The side's seam closes on its first pair of vertices.
        for (int j = 0; j < slices; j++)
        {
            int top = j * 2, bottom = top + 1, nextTop = (j + 1) % slices * 2, nextBottom = nextTop + 1;
            m.AddTriangle(top, nextBottom, bottom);
            m.AddTriangle(top, nextTop, nextBottom);
        }
        Cap(m, slices, 1f);
        Cap(m, slices, -1f);
        return m;
    }

    static void Cap(MeshData m, int slices, float y)
    {
        // y is both the cap's height and its normal, so it must be 1 or -1. The rim is added again
        // because the wall's vertices carry sideways normals.
        int centre = m.AddVertex(0, y, 0, 0, y, 0);
        int first = m.VertexCount;
        for (int j = 0; j < slices; j++)
        {
            float phi = 2 * MathF.PI * j / slices;
            m.AddVertex(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f, 0, y, 0);
        }
        for (int j = 0; j < slices; j++)
        {
            int a = first + j, b = first + (j + 1) % slices;
            // Growing phi runs from +x to +z, which is clockwise seen from above, so the top cap
            // swaps a and b to face outwards.
            if (y > 0) m.AddTriangle(centre, b, a);
            else m.AddTriangle(centre, a, b);
        }
    }

    static MeshData Plane()
    {
        var m = new MeshData();
        m.AddVertex(-0.5f, 0, -0.5f, 0, 1, 0);
        m.AddVertex(-0.5f, 0, 0.5f, 0, 1, 0);
        m.AddVertex(0.5f, 0, 0.5f, 0, 1, 0);
        m.AddVertex(0.5f, 0, -0.5f, 0, 1, 0);
        // This order winds counter-clockwise seen from above, matching the normals.
        m.AddTriangle(0, 1, 2);
        m.AddTriangle(0, 2, 3);
        return m;
    }

    static MeshData Quad()
    {
        var m = new MeshData();
        m.AddVertex(-0.5f, -0.5f, 0, 0, 0, 1);
        m.AddVertex(0.5f, -0.5f, 0, 0, 0, 1);
        m.AddVertex(0.5f, 0.5f, 0, 0, 0, 1);
        m.AddVertex(-0.5f, 0.5f, 0, 0, 0, 1);
        m.AddTriangle(0, 1, 2);
        m.AddTriangle(0, 2, 3);
        return m;
    }
}
