using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle (or the canvas). Its pivot sits at the parent's anchor
/// point plus <see cref="Transform.LocalPosition"/> (x right, y up, UI units). Anchor and pivot run 0..1 from the
/// bottom-left corner: (0.5, 0.5) is the centre, (0, 1) the top-left. The transform's local scale scales the element
/// and its children about the pivot. Children draw after (over) their parent, later siblings over earlier ones.
/// </summary>
public sealed class UiRect : Behaviour
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Width and height in UI units (ignored when <see cref="Stretch"/> is set).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    public Vector2 Anchor { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Fills the parent's rectangle instead of using <see cref="Size"/> (full-screen panels, blockers).</summary>
    public bool Stretch { get; set; }

    /// <summary>Whether this element can take the pointer (if it shows an image or text or handles the pointer).</summary>
    public bool Raycast { get; set; } = true;

    /// <summary>Width in UI units; setting it keeps the height.</summary>
    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    /// <summary>Height in UI units; setting it keeps the width.</summary>
    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>The local position as a 2D offset from the anchor point (x right, y up).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The nearest canvas at or above this element, or null when it is not under one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>This element's rectangle in canvas units (origin top-left, y down), from the current window size.</summary>
    public UiBounds ScreenRect
    {
        get
        {
            Resolve(out var bounds, out _);
            return bounds;
        }
    }

    /// <summary>True when a point in canvas units lies inside <see cref="ScreenRect"/>.</summary>
    public bool ContainsPoint(Vector2 canvasPoint) => ScreenRect.Contains(canvasPoint);

    /// <summary>Rectangle and accumulated scale, walking up to the canvas.</summary>
    internal void Resolve(out UiBounds bounds, out Vector2 scale)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            bounds = canvas.Bounds;
            scale = Vector2.One;
            return;
        }
        ParentFrame(Transform.Parent, out var parentBounds, out var parentScale);
        Place(this, parentBounds, parentScale, out bounds, out scale);
    }

    static void ParentFrame(Transform? parent, out UiBounds bounds, out Vector2 scale)
    {
        for (var t = parent; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<UiRect>();
            if (rect != null) { rect.Resolve(out bounds, out scale); return; }
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) { bounds = canvas.Bounds; scale = Vector2.One; return; }
        }
        var size = Canvas.SizeFor(0, 0);
        bounds = new UiBounds(0, 0, size.X, size.Y);
        scale = Vector2.One;
    }

    /// <summary>Places a rectangle inside its parent's rectangle; both in canvas units, y down.</summary>
    internal static void Place(UiRect r, in UiBounds parent, Vector2 parentScale, out UiBounds bounds, out Vector2 scale)
    {
        var lp = r.Transform.LocalPosition;
        var ls = r.Transform.LocalScale;
        scale = new Vector2(parentScale.X * ls.X, parentScale.Y * ls.Y);
        var size = r.Stretch
            ? new Vector2(Div(parent.Width, parentScale.X), Div(parent.Height, parentScale.Y))
            : r.Size;
        float w = size.X * scale.X, h = size.Y * scale.Y;
        // Anchor, pivot and offsets are y-up; the rectangle is y-down.
        float px = parent.X + r.Anchor.X * parent.Width + lp.X * parentScale.X;
        float py = parent.Y + (1 - r.Anchor.Y) * parent.Height - lp.Y * parentScale.Y;
        bounds = new UiBounds(px - r.Pivot.X * w, py - (1 - r.Pivot.Y) * h, w, h);
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    internal override void Reserve(int delta) => Runtime.Registry<UiRect>().Reserve(delta);

    protected override void OnEnable() => Runtime.Registry<UiRect>().Add(this);

    protected override void OnDisable() => Runtime.Registry<UiRect>().Remove(this);
}
