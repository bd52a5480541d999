/*
 * Builds a baseline frame straight from raylib meshes, against which the demo renderer can be
 * timed. The field initialisers create the meshes and the shader, so a raylib window must be open
 * before construction, and Dispose must run while it still is. Draw advances the only changing
 * state, the clock, and works out each transform from an index and that clock, so nothing is
 * stored per object.
 */
using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Rendering;

namespace Tapfire.Desktop.Dev;

/// <summary>The comparison frame: ground, walls, cylinders and spheres (40 and 300 unless told) with raylib's generated meshes, one call each, nothing else.</summary>
internal sealed class BareScene : IDisposable
{
    readonly Mesh sphere = Raylib.GenMeshSphere(0.14f, 12, 12);
    readonly Mesh cylinder = Raylib.GenMeshCylinder(0.4f, 1.6f, 16);
    readonly Mesh plane = Raylib.GenMeshPlane(30, 30, 1, 1);
    readonly Mesh cube = Raylib.GenMeshCube(1, 1, 1);
    readonly LitShader lit = new();
    readonly int cylinders, spheres;
    float time;

    public BareScene(int cylinders = 40, int spheres = 300)
    {
        this.cylinders = cylinders;
        this.spheres = spheres;
    }

    public void Draw(Camera3D camera, float dt)
    {
        time += dt;
        Raylib.BeginMode3D(camera);
        lit.Draw(plane, new Color(78, 96, 108, 255), Matrix4x4.Identity);
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1 : -1;
            // Scaling comes before translation, so the offset is not stretched. A wall centred at
            // 15 and 1 thick spans 14.5 to 15.5, and its length of 31 also reaches 15.5, which
            // closes the corners.
            var m = alongX
                ? Matrix4x4.CreateScale(31, 1.5f, 1) * Matrix4x4.CreateTranslation(0, 0.75f, sign * 15)
                : Matrix4x4.CreateScale(1, 1.5f, 31) * Matrix4x4.CreateTranslation(sign * 15, 0.75f, 0);
            // System.Numerics keeps translation in the last row while raylib wants it in the last
            // column, hence the transpose. The ground's identity matrix needs none.
            lit.Draw(cube, new Color(214, 205, 186, 255), Matrix4x4.Transpose(m));
        }
        for (int i = 0; i < cylinders; i++)
        {
            float angle = i * 2.39996f + time * 0.1f;
            float radius = 5f + (i % 9) * 1.1f;
            var m = Matrix4x4.CreateTranslation(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            lit.Draw(cylinder, new Color(236, 92, 74, 255), Matrix4x4.Transpose(m));
        }
        for (int i = 0; i < spheres; i++)
        {
            float angle = i * 0.29f;
            // The distance wraps between 0.6 and 14.6: for i = 10 at time 1 it is 18.1 % 14 + 0.6
            // = 4.7.
            float d = (i * 0.61f + time * 12f) % 14f + 0.6f;
            var m = Matrix4x4.CreateTranslation(MathF.Sin(angle) * d, 0.9f, MathF.Cos(angle) * d);
            lit.Draw(sphere, new Color(255, 214, 80, 255), Matrix4x4.Transpose(m));
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(cube);
        lit.Dispose();
    }
}
