using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>The raylib camera of a frame with its frustum and billboard axes, all in raylib space.</summary>
internal sealed class View3D
{
    public Camera3D Camera;
    public Frustum Frustum;
    public Matrix4x4 ViewProjection;
    public Vector3 Right = Vector3.UnitX;
    public Vector3 Up = Vector3.UnitY;
    public Vector3 Forward = -Vector3.UnitZ;
    public float TanHalfFov = 1f;                  // of the vertical field of view

    /// <summary>Sets the camera from raylib-space vectors; fovY in degrees (as drawn: already fitted to the view), aspect = width / height.</summary>
    public void Set(Vector3 position, Vector3 target, Vector3 up, float fovYDegrees, float aspect)
    {
        Camera = new Camera3D(position, target, up, fovYDegrees, CameraProjection.Perspective);
        TanHalfFov = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        Forward = Vector3.Normalize(target - position);
        Right = Vector3.Normalize(Vector3.Cross(Forward, up));
        Up = Vector3.Cross(Right, Forward);
        var view = Matrix4x4.CreateLookAt(position, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fovYDegrees * MathF.PI / 180f, MathF.Max(aspect, 0.01f),
            (float)Rlgl.CULL_DISTANCE_NEAR, (float)Rlgl.CULL_DISTANCE_FAR);
        ViewProjection = view * projection;
        Frustum = Frustum.FromViewProjection(ViewProjection);
    }


    /// <summary>Projects a raylib-space point to pixels (origin top-left); false when it is behind the camera.</summary>
    public bool WorldToScreen(Vector3 point, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(point, 1), ViewProjection);
        if (clip.W <= 0.0001f) { screen = default; return false; }
        screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
        return true;
    }
}
