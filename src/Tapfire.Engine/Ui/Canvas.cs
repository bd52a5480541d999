using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// The root of a UI tree. A screen-space canvas is laid out on a 1920x1080 reference and scaled by what fits:
/// scale = min(windowWidth / 1920, windowHeight / 1080) pixels per UI unit, and the canvas is the window over the scale,
/// so the reference always fits whole: a wide window adds width, a square or tall one adds height, and anchored
/// elements stay on their edges. A world-space canvas is a panel placed
/// at its transform, <see cref="WorldSize"/> world units across (one UI unit is one world unit), turned to face the camera.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1920;
    public const float ReferenceHeight = 1080;

    int sortOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Canvases draw from low to high sort order; the highest gets the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (GameObject != null) Runtime.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Size of a world-space canvas in world units (ignored in screen space).</summary>
    public Vector2 WorldSize { get; set; } = new(2f, 0.25f);

    /// <summary>Whether a world-space canvas turns to face the camera each frame (the backend applies it).</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>Pixels per UI unit for a screen-space canvas in the current window.</summary>
    public float Scale => ScaleFor(Runtime.Platform.ScreenWidth, Runtime.Platform.ScreenHeight);

    /// <summary>The canvas's size in its own units: the window over <see cref="Scale"/> in screen space, <see cref="WorldSize"/> in the world.</summary>
    public Vector2 Size => RenderMode == CanvasRenderMode.WorldSpace
        ? WorldSize
        : SizeFor(Runtime.Platform.ScreenWidth, Runtime.Platform.ScreenHeight);

    public UiBounds Bounds
    {
        get
        {
            var s = Size;
            return new UiBounds(0, 0, s.X, s.Y);
        }
    }

    /// <summary>Pixels per UI unit for a window of this size: the reference fits whole (a window of no size counts as the reference).</summary>
    public static float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
    }

    /// <summary>Screen-space canvas size in UI units for a window of this size in pixels (never smaller than the reference).</summary>
    public static Vector2 SizeFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return new Vector2(ReferenceWidth, ReferenceHeight);
        float scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(MathF.Max(screenWidth / scale, ReferenceWidth), MathF.Max(screenHeight / scale, ReferenceHeight));
    }

    /// <summary>Converts a window position in pixels to canvas units (what the backend feeds the pointer).</summary>
    public static Vector2 ToCanvasUnits(Vector2 pixels, int screenWidth, int screenHeight) => pixels / ScaleFor(screenWidth, screenHeight);

    internal override void Reserve(int delta)
    {
        Runtime.Registry<Canvas>().Reserve(delta);
        Runtime.Ui.KeepRoomForCanvases();
    }

    protected override void OnEnable() => Runtime.Registry<Canvas>().Add(this);

    protected override void OnDisable() => Runtime.Registry<Canvas>().Remove(this);
}
