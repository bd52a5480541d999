using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Rendering;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Image = Tapfire.Engine.Ui.Image;

namespace Tapfire.Desktop.Ui;

/// <summary>Draws the engine's canvases: screen-space ones over the window, world-space ones as camera-facing panels.</summary>
internal sealed class EngineUiRenderer : IDisposable
{
    const float ShadowDepth = 8f;     // UI units a button's drop shadow sits below it
    const float PressedSink = 5f;     // UI units a pressed button moves down
    const float FocusGap = 7f;        // UI units between a focused control and its ring
    const float FocusWidth = 6f;      // UI units of ring
    static readonly Color FocusColor = new(255, 255, 255, 255);

    readonly UiPainter painter;
    readonly TextLayout text;
    readonly List<UiDrawItem> items = new(256);
    readonly TextureCache textures;
    readonly RoundedPictureShader rounding;
    double now;
    Behaviour? focusShown;
    // Drawn after a picture of the game is taken: the focus ring and the on-screen sticks, with where they go.
    bool holdBack;
    (Rectangle Rect, float Scale, Image? Image)? heldRing;
    readonly List<(Joystick Stick, Rectangle Rect, float Scale)> heldSticks = new(2);

    public EngineUiRenderer(UiPainter painter, Action<string> log) : this(painter, new TextureCache(new RaylibTextureSource(), log)) { }

    /// <summary>
    /// The cache handed in belongs to this renderer from here on, because Dispose disposes it; the
    /// painter is only borrowed and is left alone.
    /// </summary>
    public EngineUiRenderer(UiPainter painter, TextureCache textures)
    {
        this.painter = painter;
        this.textures = textures;
        text = new TextLayout(painter);
        rounding = new RoundedPictureShader();
    }

    /// <summary>Pictures that cameras drew this frame, shown by <see cref="RenderTargetImage"/> elements.</summary>
    public OffscreenViews? Views { get; set; }

    /// <summary>Pictures of image elements by path.</summary>
    public TextureCache Textures => textures;

    /// <summary>Adds world-space canvases to the 3D frame as quads (enemy health bars and the like).</summary>
    public void AddWorldCanvases(GameRuntime runtime, Frame3D frame)
    {
        var canvases = runtime.Ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            runtime.Ui.CollectDrawList(canvas, items);
            // Every quad of a canvas shares this anchor and differs only in its offset, so the
            // elements stay together as one panel when it turns to the camera.
            var anchor = WorldToRaylib.Position(canvas.Transform.Position);
            var size = canvas.WorldSize;
            for (int i = 0; i < items.Count; i++)
            {
                var image = items[i].Rect.GetComponent<Image>();
                if (image == null || !image.IsActiveAndEnabled) continue;
                var b = items[i].Bounds;
                // Only a horizontal fill shortens the quad; other fill methods show it at full
                // width. The left edge stays put because the offset is computed from the shortened
                // width: on a panel 2 wide, an element at X 0, 2 wide and half filled, gets width
                // 1 and offset 0 + 0.5 - 1 = -0.5, the left half.
                float width = b.Width;
                if (image.FillAmount < 1 && image.FillMethod == FillMethod.Horizontal) width *= image.FillAmount;
                if (width <= 0 || b.Height <= 0) continue;
                // The quad is written in place through the reference, and all four fields are
                // assigned, so none depends on what the slot held.
                ref var quad = ref frame.Quads.Add();
                quad.Anchor = anchor;
                // Canvas units run y down from the panel's top-left; the quad offset runs y up from its centre.
                quad.Offset = new Vector2(b.X + width * 0.5f - size.X * 0.5f, size.Y * 0.5f - (b.Y + b.Height * 0.5f));
                quad.Size = new Vector2(width, b.Height);
                quad.Color = ColorConvert.ToRaylib(image.DrawColor);
            }
        }
    }

    /// <summary>
    /// Draws every screen-space canvas in sort order; call after the 3D pass. With <paramref name="holdBackOverlays"/>
    /// the focus ring and the on-screen sticks wait for <see cref="DrawHeldBack"/>.
    /// </summary>
    public void DrawScreenCanvases(GameRuntime runtime, bool holdBackOverlays = false)
    {
        now = runtime.Time.RealTime;
        holdBack = holdBackOverlays;
        heldRing = null;
        heldSticks.Clear();
        focusShown = runtime.Ui.Navigation.FocusRing;
        textSize = runtime.Settings.TextSize;
        var screen = painter.Canvas;
        var canvases = runtime.Ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            runtime.Ui.CollectDrawList(canvas, items);
            for (int i = 0; i < items.Count; i++)
                if (OnScreen(items[i].Bounds, screen)) DrawItem(items[i]);
        }
        textures.Sweep(now);
    }

    /// <summary>Draws what <see cref="DrawScreenCanvases"/> held back, over the frame.</summary>
    public void DrawHeldBack()
    {
        if (heldRing is { } ring) DrawFocusRing(ring.Rect, ring.Scale, ring.Image);
        for (int i = 0; i < heldSticks.Count; i++) DrawStick(heldSticks[i].Stick, heldSticks[i].Rect, heldSticks[i].Scale);
        heldRing = null;
        heldSticks.Clear();
        holdBack = false;
    }

    void DrawItem(in UiDrawItem item)
    {
        var go = item.Rect.GameObject;
        var b = item.Bounds;
        var rect = new Rectangle(b.X, b.Y, b.Width, b.Height);
        float scale = MathF.Min(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y));
        var selectable = go.GetComponent<Selectable>();
        if (selectable != null && selectable.IsActiveAndEnabled && selectable.State == SelectionState.Pressed) rect.Y += PressedSink * scale;

        var image = go.GetComponent<Image>();
        if (focusShown != null && ReferenceEquals(focusShown.GameObject, go))
        {
            if (holdBack) heldRing = (rect, scale, image);
            else DrawFocusRing(rect, scale, image);
        }
        if (image != null && image.IsActiveAndEnabled) DrawImage(image, rect, scale, selectable);

        var view = go.GetComponent<RenderTargetImage>();
        if (view != null && view.IsActiveAndEnabled && view.Target != null && Views != null && Views.TryGet(view.Target, out var picture))
            painter.RenderedPicture(picture, rect, ColorConvert.ToRaylib(view.Color));

        var stick = go.GetComponent<Joystick>();
        if (stick != null && stick.IsActiveAndEnabled && stick.IsShown)
        {
            if (holdBack) heldSticks.Add((stick, rect, scale));
            else DrawStick(stick, rect, scale);
        }

        var label = go.GetComponent<TextLabel>();
        if (label != null && label.IsActiveAndEnabled) text.Draw(label, rect, scale, textSize);
    }

    float textSize = 1f;   // the player's text size, read once a frame

    // The keyboard's and the gamepad's focus: a bright ring round the control (its face is lighter, as under the mouse).
    void DrawFocusRing(Rectangle rect, float scale, Image? image)
    {
        float gap = (FocusGap + FocusWidth) * scale;
        var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + gap * 2, rect.Height + gap * 2);
        // Adding the gap to the corner radius keeps the ring's corners concentric with the
        // control's: radius 12 at scale 1 becomes 12 + 13 = 25. Other shapes get square corners.
        float radius = image is { Shape: ImageShape.RoundedRectangle } ? image.CornerRadius * scale + gap : 0;
        if (image is { Shape: ImageShape.Circle or ImageShape.Ring })
        {
            // For a 100 x 100 circle at scale 1 the ring spans radius 57 to 63, which leaves the 7
            // unit gap outside the control's edge at 50.
            float r = MathF.Min(rect.Width, rect.Height) * 0.5f + gap;
            painter.Ring(Centre(rect), r - FocusWidth * scale, r, FocusColor);
            return;
        }
        painter.Outline(ring, radius, FocusWidth * scale, FocusColor);
    }

    void DrawImage(Image image, Rectangle rect, float scale, Selectable? selectable)
    {
        var color = ColorConvert.ToRaylib(image.DrawColor);
        // A fully transparent image still goes on when it has an outline, which is how a frame
        // without a face is drawn.
        if (color.A == 0 && image.Outline == null) return;
        float radius = image.Shape == ImageShape.RoundedRectangle ? image.CornerRadius * scale : 0;
        // Buttons get a drop shadow so they read as pressable; pressed ones sit on it.
        if (selectable != null && selectable.IsActiveAndEnabled && image.Shape != ImageShape.Ring && color.A > 0)
        {
            bool pressed = selectable.State == SelectionState.Pressed;
            // The rectangle of a pressed button has already moved down by 5, so its shadow drops
            // only 3 more. With the button at Y 100 and scale 1 the shadow is at 108 in both
            // states and only the face moves.
            var shadow = new Rectangle(rect.X, rect.Y + (pressed ? ShadowDepth - PressedSink : ShadowDepth) * scale, rect.Width, rect.Height);
            var shadowColor = UiPainter.Shade(color, 0.55f);
            DrawShape(image.Shape, shadow, radius, image.RingThickness * scale, 1f, FillMethod.Horizontal, shadowColor);
        }
        // A path that yields no texture falls through to the plain shape in the same colour, so
        // the element stays visible. Rings ignore the path.
        if (image.TexturePath is { Length: > 0 } path && image.Shape != ImageShape.Ring && textures.TryGet(path, now, out var texture))
            DrawPicture(texture, image, rect, radius, color);
        else DrawShape(image.Shape, rect, radius, image.RingThickness * scale, image.FillAmount, image.FillMethod, color);
        if (image.Outline is { } outline && outline.Width > 0 && !IsIcon(image.Shape))
        {
            var outlineColor = ColorConvert.ToRaylib(outline.Color * image.Tint);
            float w = outline.Width * scale;
            if (image.Shape is ImageShape.Circle or ImageShape.Ring)
            {
                // The outline grows inward from the edge, so a circle of radius 50 with width 4
                // gets a ring from 46 to 50 and does not exceed its bounds.
                float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
                painter.Ring(Centre(rect), r - w, r, outlineColor);
            }
            else painter.Outline(new Rectangle(rect.X + w * 0.5f, rect.Y + w * 0.5f, rect.Width - w, rect.Height - w), MathF.Max(radius - w * 0.5f, 0), w, outlineColor);
        }
    }

    void DrawPicture(Texture2D texture, Image image, Rectangle rect, float radius, Color color)
    {
        if (image.FillAmount <= 0) return;
        // Fitting comes first because the circle radius and the clip below must follow the
        // picture, not the box: a 200 x 100 picture in a 100 x 100 box becomes 100 x 50, with
        // circle radius 25.
        if (image.PreserveAspect) rect = Fit(rect, texture.Width, texture.Height);
        if (image.Shape == ImageShape.Circle) radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Pictures are cut straight by a partial fill; a radial cut would need its own mask.
        bool clip = image.FillAmount < 1 && image.FillMethod != FillMethod.Radial;
        if (clip) painter.BeginClip(rect, image.FillAmount, image.FillMethod == FillMethod.Vertical);
        painter.Picture(texture, rect, radius, color, rounding);
        if (clip) painter.EndClip();
    }

    void DrawShape(ImageShape shape, Rectangle rect, float radius, float ringThickness, float fill, FillMethod method, Color color)
    {
        if (fill <= 0) return;
        bool radial = method == FillMethod.Radial && fill < 1;
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var centre = Centre(rect);
        if (radial && shape == ImageShape.Circle) { painter.CircleFill(centre, r, fill, color); return; }
        if (radial && shape == ImageShape.Ring) { painter.RingFill(centre, r - ringThickness, r, fill, color); return; }
        if (radial)
        {
            // A pie larger than the rectangle, clipped to it.
            painter.BeginClip(rect, 1f, false);
            painter.CircleFill(centre, MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f, fill, color);
            painter.EndClip();
            return;
        }
        bool clip = fill < 1;
        if (clip) painter.BeginClip(rect, fill, method == FillMethod.Vertical);
        switch (shape)
        {
            case ImageShape.Circle: painter.Circle(centre, r, color); break;
            case ImageShape.Ring: painter.Ring(centre, r - ringThickness, r, color); break;
            case ImageShape.Triangle: painter.PlayTriangle(rect, color); break;
            case ImageShape.Star: painter.Star(rect, color); break;
            case ImageShape.Heart: painter.Heart(rect, color); break;
            case ImageShape.TriangleUp:
                painter.Triangle(new Vector2(rect.X + rect.Width * 0.5f, rect.Y), new Vector2(rect.X, rect.Y + rect.Height),
                    new Vector2(rect.X + rect.Width, rect.Y + rect.Height), color);
                break;
            case ImageShape.Cross: painter.Cross(rect, ringThickness, color); break;
            default: painter.Rect(rect, radius, color); break;
        }
        if (clip) painter.EndClip();
    }

    void DrawStick(Joystick stick, Rectangle rect, float scale)
    {
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // The engine's offset runs y up while the canvas runs y down, hence the sign change.
        var centre = Centre(rect) + new Vector2(stick.BaseOffset.X, -stick.BaseOffset.Y) * scale;
        // The painter moves the knob by value x 0.55 radius; the engine gives the offset in UI units.
        var knob = stick.KnobOffset * scale / MathF.Max(radius * 0.55f, 1f);
        // The last argument is also true when the stick has a direction without being dragged.
        painter.Stick(centre, radius, knob, stick.IsDragging || stick.Direction != Vector2.Zero);
    }

    public void Dispose()
    {
        textures.Dispose();
        rounding.Dispose();
    }

    static bool IsIcon(ImageShape shape) => shape is ImageShape.Triangle or ImageShape.Star or ImageShape.Heart or ImageShape.TriangleUp or ImageShape.Cross;

    /// <summary>The largest rectangle of the picture's aspect inside <paramref name="box"/>, centred in it.</summary>
    public static Rectangle Fit(Rectangle box, float pictureWidth, float pictureHeight)
    {
        // An empty picture or box has no usable aspect; returning the box unchanged avoids a
        // division by zero.
        if (pictureWidth <= 0 || pictureHeight <= 0 || box.Width <= 0 || box.Height <= 0) return box;
        float scale = MathF.Min(box.Width / pictureWidth, box.Height / pictureHeight);
        float w = pictureWidth * scale, h = pictureHeight * scale;
        return new Rectangle(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }

    // Panels parked off screen (a toast waiting above the top edge) cost nothing; the margin keeps shadows and outlines.
    static bool OnScreen(in UiBounds b, in CanvasScaler screen)
    {
        // In canvas units, and more than the 8 of a shadow or the 13 of a focus ring at scale 1,
        // neither of which is part of the bounds. A panel whose bottom is at -20 is still drawn;
        // one at -30 is skipped.
        const float Margin = 24f;
        return b.Right >= -Margin && b.Bottom >= -Margin && b.X <= screen.CanvasWidth + Margin && b.Y <= screen.CanvasHeight + Margin;
    }

    static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
}
