using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// The root of a UI tree. A screen-space canvas is laid out at a reference height of 1080 UI units and scaled to the
/// window by height: scale = windowHeight / 1080 pixels per UI unit, and the canvas is windowWidth / scale units wide,
/// so a wide window shows more width and anchored elements stay on its edges. A world-space canvas is a panel placed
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
    public float Scale => ScaleFor(Runtime.Platform.ScreenHeight);

    /// <summary>The canvas's size in its own units: window width / scale by 1080 in screen space, <see cref="WorldSize"/> in the world.</summary>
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

    /// <summary>Pixels per UI unit for a window of this height (a window of no height counts as the reference).</summary>
    public static float ScaleFor(int screenHeight) => screenHeight > 0 ? screenHeight / ReferenceHeight : 1f;

    /// <summary>Screen-space canvas size in UI units for a window of this size in pixels.</summary>
    public static Vector2 SizeFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return new Vector2(ReferenceWidth, ReferenceHeight);
        return new Vector2(screenWidth / ScaleFor(screenHeight), ReferenceHeight);
    }

    /// <summary>Converts a window position in pixels to canvas units (what the backend feeds the pointer).</summary>
    public static Vector2 ToCanvasUnits(Vector2 pixels, int screenHeight) => pixels / ScaleFor(screenHeight);

    protected override void OnEnable() => Runtime.Registry<Canvas>().Add(this);

    protected override void OnDisable() => Runtime.Registry<Canvas>().Remove(this);
}
