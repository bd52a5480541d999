using System.Numerics;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// A perspective view from the object's transform, looking along its forward (+z) axis. The main camera is the
/// first enabled one tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance in world units.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip distance in world units.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Background colour, RGBA 0..1; a clear one leaves a target picture see-through.</summary>
    public Vector4 ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The layers this camera draws (<see cref="Layers.Mask"/> bits); the preview layer only when asked for.</summary>
    public int CullingMask { get; set; } = Layers.DefaultCameraMask;

    /// <summary>Where the camera draws: null for the window, or a picture that UI elements show.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>
    /// World units added to the eye when drawing, without moving the transform: shakes and kicks sit on top of
    /// whatever moves the camera, and never feed back into it.
    /// </summary>
    public Vector3 ViewOffset { get; set; }

    /// <summary>Width over height of the view it is drawn into; the window backend keeps it current.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>The window shape <see cref="FieldOfView"/> is set for.</summary>
    public const float ReferenceAspect = 16f / 9f;
    const float WidestFieldOfView = 120f;

    /// <summary>
    /// Keep at least the width the camera shows at 16:9 (on by default): in a narrower view (4:3, a tall window) the
    /// field of view opens upward and downward instead of cutting the sides. A camera drawing into a picture of its
    /// own fixed shape turns it off.
    /// </summary>
    public bool KeepsReferenceWidth { get; set; } = true;

    /// <summary>
    /// The most the vertical field of view opens to keep the reference width, in degrees: a camera that follows its
    /// subject through a tall view may show less than the whole width rather than a sky above the scene.
    /// </summary>
    public float WidestFittedFieldOfView { get; set; } = WidestFieldOfView;

    /// <summary>The vertical field of view the camera draws with in a view of <paramref name="aspect"/>, in degrees.</summary>
    public float FieldOfViewFor(float aspect) => KeepsReferenceWidth
        ? MathF.Max(FieldOfView, MathF.Min(FitFieldOfView(FieldOfView, aspect), WidestFittedFieldOfView))
        : FieldOfView;

    /// <summary>The vertical field of view that keeps the width <paramref name="fovYDegrees"/> shows at 16:9 (at most 120 degrees).</summary>
    public static float FitFieldOfView(float fovYDegrees, float aspect)
    {
        if (!(aspect > 0) || aspect >= ReferenceAspect) return fovYDegrees;
        float half = fovYDegrees * MathF.PI / 360f;
        float fitted = 2f * MathF.Atan(MathF.Tan(half) * ReferenceAspect / aspect) * 180f / MathF.PI;
        return MathF.Min(fitted, WidestFieldOfView);
    }

    /// <summary>The first enabled camera tagged "MainCamera" that draws to the window, or null.</summary>
    public static Camera? GetMain(GameRuntime runtime)
    {
        var set = runtime.Registry<Camera>();
        for (int i = 0; i < set.Count; i++)
            if (set[i].Target == null && set[i].GameObject.CompareTag(MainCameraTag)) return set[i];
        return null;
    }

    /// <summary>
    /// Where a world point lands on the screen: x and y in 0..1 from the top-left corner, z the distance in front of
    /// the camera (negative behind it), for a viewport of the given width/height ratio.
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world, float aspect)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        float halfHeight = MathF.Tan(FieldOfViewFor(aspect) * 0.5f * MathF.PI / 180f) * depth;
        float halfWidth = halfHeight * (aspect > 0 ? aspect : 1f);
        return new Vector3(0.5f + 0.5f * local.X / halfWidth, 0.5f - 0.5f * local.Y / halfHeight, local.Z);
    }

    /// <summary>
    /// The ray from the camera through a screen point (x and y in 0..1 from the top-left corner) for a view of
    /// <see cref="Aspect"/>: the inverse of <see cref="WorldToViewport"/>. The direction has length 1.
    /// </summary>
    public void ViewportPointToRay(Vector2 viewport, out Vector3 origin, out Vector3 direction)
    {
        float aspect = Aspect > 0 ? Aspect : 1f;
        float tanHalf = MathF.Tan(FieldOfViewFor(aspect) * 0.5f * MathF.PI / 180f);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * aspect, (1f - viewport.Y * 2f) * tanHalf, 1f);
        origin = Transform.Position;
        direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
    }

    protected override void OnEnable() => Runtime.Registry<Camera>().Add(this);

    protected override void OnDisable() => Runtime.Registry<Camera>().Remove(this);
}
