using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>Textured quads through raylib's immediate batch: consecutive quads with one texture become one draw call.</summary>
internal static class QuadBatch
{
    public static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad facing the camera, centred at a point, spanning width along right and height along up.</summary>
    public static void Billboard(uint texture, Vector3 centre, Vector3 right, Vector3 up, float width, float height, Color color)
    {
        var r = right * (width * 0.5f);
        var u = up * (height * 0.5f);
        Quad(texture, centre - r + u, centre - r - u, centre + r - u, centre + r + u, color);
    }
}
