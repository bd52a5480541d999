using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tapfire.Desktop.Ui;

/// <summary>Draws UI shapes and text given in canvas units (1920x1080 reference, origin top-left).</summary>
internal sealed class UiPainter
{
    readonly UiFont font;
    readonly byte[] utf8 = new byte[2048];
    CanvasScaler canvas;

    public UiPainter(UiFont font) => this.font = font;

    public CanvasScaler Canvas => canvas;

    /// <summary>Call once per frame before drawing.</summary>
    public void BeginFrame(int screenWidth, int screenHeight) => canvas = CanvasScaler.For(screenWidth, screenHeight);

    /// <summary>A canvas rectangle in window pixels.</summary>
    public Rectangle ToScreen(Rectangle r) => new(r.X * canvas.Scale, r.Y * canvas.Scale, r.Width * canvas.Scale, r.Height * canvas.Scale);

    public void Rect(Rectangle rect, float radius, Color color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var r = ToScreen(rect);
        float pixels = radius * canvas.Scale;
        float shortSide = MathF.Min(r.Width, r.Height);
        if (pixels < 0.5f || shortSide <= 0) { Raylib.DrawRectangleRec(r, color); return; }
        float roundness = Math.Clamp(2 * pixels / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, Segments(pixels), color);
    }

    /// <summary>A texture stretched over a canvas rectangle, tinted; corners rounded by <paramref name="rounding"/> when given.</summary>
    public void Picture(Texture2D texture, Rectangle rect, float radius, Color tint, RoundedPictureShader? rounding)
    {
        if (tint.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var r = ToScreen(rect);
        bool round = rounding != null && rounding.Valid && radius * canvas.Scale >= 0.5f;
        if (round) rounding!.Begin(r, radius * canvas.Scale);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0, tint);
        if (round) rounding!.End();
    }

    /// <summary>A render texture stretched over a canvas rectangle; such textures are stored bottom row first.</summary>
    public void RenderedPicture(Texture2D texture, Rectangle rect, Color tint)
    {
        if (tint.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), ToScreen(rect), Vector2.Zero, 0, tint);
    }

    /// <summary>A rounded rectangle cut to a fill amount from the left (or bottom when vertical).</summary>
    public void RectFill(Rectangle rect, float radius, float fill, bool vertical, Color color)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0) return;
        if (fill >= 1) { Rect(rect, radius, color); return; }
        var r = ToScreen(rect);
        int x = (int)r.X, y = (int)r.Y, w = (int)MathF.Ceiling(r.Width), h = (int)MathF.Ceiling(r.Height);
        if (vertical) { int cut = (int)(h * fill); Raylib.BeginScissorMode(x, y + h - cut, w, cut); }
        else Raylib.BeginScissorMode(x, y, (int)(w * fill), h);
        Rect(rect, radius, color);
        Raylib.EndScissorMode();
    }

    public void Outline(Rectangle rect, float radius, float thickness, Color color)
    {
        var r = ToScreen(rect);
        float pixels = radius * canvas.Scale;
        float roundness = Math.Clamp(2 * pixels / MathF.Max(MathF.Min(r.Width, r.Height), 1), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments(pixels), MathF.Max(thickness * canvas.Scale, 1), color);
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        if (color.A == 0) return;
        Raylib.DrawCircleSector(canvas.ToScreen(centre), radius * canvas.Scale, 0, 360, Segments(radius * canvas.Scale) * 4, color);
    }

    /// <summary>A pie filled clockwise from the top by a fill amount.</summary>
    public void CircleFill(Vector2 centre, float radius, float fill, Color color)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || color.A == 0) return;
        Raylib.DrawCircleSector(canvas.ToScreen(centre), radius * canvas.Scale, -90, -90 + 360 * fill,
            Math.Max(4, (int)(Segments(radius * canvas.Scale) * 4 * fill)), color);
    }

    /// <summary>Clips drawing to a canvas rectangle, cut to a fill amount from the left or from the bottom, until <see cref="EndClip"/>.</summary>
    public void BeginClip(Rectangle rect, float fill, bool vertical)
    {
        var r = ToScreen(rect);
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Width) - x, h = (int)MathF.Ceiling(r.Y + r.Height) - y;
        if (vertical) { int cut = (int)MathF.Round(h * fill); Raylib.BeginScissorMode(x, y + h - cut, w, cut); }
        else Raylib.BeginScissorMode(x, y, (int)MathF.Round(w * fill), h);
    }

    public void EndClip() => Raylib.EndScissorMode();

    /// <summary>A ring filled clockwise from the top by a fill amount.</summary>
    public void RingFill(Vector2 centre, float innerRadius, float outerRadius, float fill, Color color)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || color.A == 0) return;
        Raylib.DrawRing(canvas.ToScreen(centre), innerRadius * canvas.Scale, outerRadius * canvas.Scale, -90, -90 + 360 * fill,
            Math.Max(4, (int)(Segments(outerRadius * canvas.Scale) * 4 * fill)), color);
    }

    public void Ring(Vector2 centre, float innerRadius, float outerRadius, Color color)
    {
        Raylib.DrawRing(canvas.ToScreen(centre), innerRadius * canvas.Scale, outerRadius * canvas.Scale, 0, 360,
            Segments(outerRadius * canvas.Scale) * 4, color);
    }

    /// <summary>A filled triangle given by three canvas points in any order of turning.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0) return;
        var sa = canvas.ToScreen(a);
        var sb = canvas.ToScreen(b);
        var sc = canvas.ToScreen(c);
        // Raylib fills only counter-clockwise triangles as seen on screen (y down): swap a clockwise one.
        float turn = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
        if (turn > 0) (sb, sc) = (sc, sb);
        Raylib.DrawTriangle(sa, sb, sc, color);
    }

    /// <summary>Two bars corner to corner across a canvas rectangle, <paramref name="thickness"/> canvas units wide.</summary>
    public void Cross(Rectangle rect, float thickness, Color color)
    {
        if (color.A == 0) return;
        float w = MathF.Max(thickness, 1f) * canvas.Scale;
        var tl = canvas.ToScreen(new Vector2(rect.X, rect.Y));
        var br = canvas.ToScreen(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
        var tr = canvas.ToScreen(new Vector2(rect.X + rect.Width, rect.Y));
        var bl = canvas.ToScreen(new Vector2(rect.X, rect.Y + rect.Height));
        Raylib.DrawLineEx(tl, br, w, color);
        Raylib.DrawLineEx(tr, bl, w, color);
    }

    /// <summary>The play triangle filling a canvas rectangle.</summary>
    public void PlayTriangle(Rectangle rect, Color color)
    {
        var (a, b, c) = IconGeometry.Triangle(rect);
        Triangle(a, b, c, color);
    }

    /// <summary>A five-pointed star fitted into a canvas rectangle.</summary>
    public void Star(Rectangle rect, Color color)
    {
        Span<Vector2> rim = stackalloc Vector2[10];
        var centre = IconGeometry.Star(rect, rim);
        for (int i = 0; i < rim.Length; i++) Triangle(centre, rim[i], rim[(i + 1) % rim.Length], color);
    }

    /// <summary>A heart fitted into a canvas rectangle.</summary>
    public void Heart(Rectangle rect, Color color)
    {
        var h = IconGeometry.Heart(rect);
        Triangle(h.Left, h.Bottom, h.Top, color);
        Triangle(h.Top, h.Bottom, h.Right, color);
        Circle(h.LobeLeft, h.LobeRadius, color);
        Circle(h.LobeRight, h.LobeRadius, color);
    }

    // Enough segments for a smooth corner of this many pixels, without wasting triangles on tiny ones.
    static int Segments(float pixels) => Math.Clamp((int)(pixels / 3f), 4, 24);

    /// <summary>Width of text in canvas units at a canvas font size.</summary>
    public unsafe float MeasureText(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return 0;
        float pixels = size * canvas.Scale;
        fixed (byte* p = utf8)
        {
            Encode(text);
            return Raylib.MeasureTextEx(font.Font, (sbyte*)p, pixels, Spacing(pixels)).X / canvas.Scale;
        }
    }

    /// <summary>Draws one line of text with its top-left corner at a canvas point.</summary>
    public unsafe void Text(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || color.A == 0) return;
        float pixels = size * canvas.Scale;
        var position = canvas.ToScreen(topLeft);
        // Whole pixels keep glyph edges crisp.
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* p = utf8)
        {
            Encode(text);
            Raylib.DrawTextEx(font.Font, (sbyte*)p, position, pixels, Spacing(pixels), color);
        }
    }

    /// <summary>Draws text aligned in a box and vertically centred.</summary>
    public void TextInBox(ReadOnlySpan<char> text, Rectangle box, float size, TextAlign align, Color color)
    {
        float width = MeasureText(text, size);
        float x = align switch
        {
            TextAlign.Center => box.X + (box.Width - width) * 0.5f,
            TextAlign.Right => box.X + box.Width - width,
            _ => box.X,
        };
        Text(text, new Vector2(x, box.Y + (box.Height - size) * 0.5f), size, color);
    }

    void Encode(ReadOnlySpan<char> text)
    {
        int max = utf8.Length - 1;
        if (text.Length * 3 > max) text = text[..(max / 3)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
    }

    static float Spacing(float pixels) => pixels * 0.02f;

    /// <summary>A button: soft drop shadow, body in the look's shade, centred label.</summary>
    public void Button(Rectangle rect, ReadOnlySpan<char> label, Color body, Color labelColor, ButtonLook look, float radius = 24f)
    {
        var face = look switch
        {
            ButtonLook.Hover => Shade(body, 1.1f),
            ButtonLook.Pressed => Shade(body, 0.82f),
            ButtonLook.Disabled => Desaturate(body),
            _ => body,
        };
        float depth = look == ButtonLook.Pressed ? 3f : 8f;
        var shifted = rect;
        if (look == ButtonLook.Pressed) shifted.Y += 5f;
        Rect(new Rectangle(rect.X, rect.Y + depth, rect.Width, rect.Height), radius, Shade(face, 0.6f));
        Rect(shifted, radius, face);
        // Top highlight gives the body a little volume.
        Rect(new Rectangle(shifted.X + 6, shifted.Y + 4, shifted.Width - 12, shifted.Height * 0.42f), radius * 0.8f,
            new Color((byte)255, (byte)255, (byte)255, (byte)(look == ButtonLook.Disabled ? 10 : 28)));
        var text = look == ButtonLook.Disabled ? new Color(labelColor.R, labelColor.G, labelColor.B, (byte)(labelColor.A / 2)) : labelColor;
        TextInBox(label, shifted, MathF.Min(shifted.Height * 0.45f, 64f), TextAlign.Center, text);
    }

    /// <summary>A horizontal slider: track, filled part and a round knob.</summary>
    public void Slider(Rectangle rect, float value, Color track, Color fill, Color knob)
    {
        value = Math.Clamp(value, 0f, 1f);
        float radius = rect.Height * 0.5f;
        Rect(rect, radius, track);
        RectFill(rect, radius, value, false, fill);
        var centre = new Vector2(rect.X + rect.Width * value, rect.Y + radius);
        Circle(centre + new Vector2(0, 3), radius * 1.35f, new Color(0, 0, 0, 60));
        Circle(centre, radius * 1.35f, knob);
    }

    /// <summary>An on-screen stick: translucent base, ring and knob displaced by a -1..1 value (y up).</summary>
    public void Stick(Vector2 centre, float radius, Vector2 value, bool active)
    {
        byte alpha = active ? (byte)90 : (byte)55;
        Circle(centre, radius, new Color((byte)20, (byte)24, (byte)32, alpha));
        Ring(centre, radius - 6, radius, new Color((byte)255, (byte)255, (byte)255, (byte)(alpha + 60)));
        if (value.LengthSquared() > 1) value = Vector2.Normalize(value);
        var knob = centre + new Vector2(value.X, -value.Y) * (radius * 0.55f);
        // No translucent drop shadow under the knob: on a software renderer every blended pixel counts, and the
        // knob a shade more opaque reads as well against the base.
        Circle(knob, radius * 0.42f, new Color((byte)240, (byte)244, (byte)250, (byte)(active ? 235 : 195)));
    }

    public static Color Shade(Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f), (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);

    static Color Desaturate(Color c)
    {
        byte grey = (byte)((c.R * 3 + c.G * 6 + c.B) / 10);
        return new Color((byte)((grey * 3 + c.R) / 4), (byte)((grey * 3 + c.G) / 4), (byte)((grey * 3 + c.B) / 4), (byte)(c.A * 0.6f));
    }
}
