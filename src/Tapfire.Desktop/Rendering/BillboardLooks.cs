using Raylib_cs;
using Tapfire.Engine.Rendering;

namespace Tapfire.Desktop.Rendering;

/// <summary>
/// One picture per look of <see cref="BillboardSprite"/> (shape, colours, core size), painted once, rim, core and hot
/// centre together: each shot is then a single quad, and a screenful of one look a single draw call.
/// </summary>
internal sealed class BillboardLooks : IDisposable
{
    const int OrbSize = 64, StreakLength = 64, StreakWidth = 16, RingSize = 128;
    public const int MaxLooks = 16;

    readonly List<(BillboardItem Look, Texture2D Texture)> looks = new(MaxLooks);

    public int Count => looks.Count;

    public Texture2D this[int index] => looks[index].Texture;

    /// <summary>The index of the picture for <paramref name="item"/>'s look, painted on first sight; -1 when the cache is full.</summary>
    public int IndexOf(in BillboardItem item)
    {
        for (int i = 0; i < looks.Count; i++)
            if (Same(looks[i].Look, item)) return i;
        if (looks.Count == MaxLooks) return -1;
        looks.Add((item, Paint(item)));
        return looks.Count - 1;
    }

    static bool Same(in BillboardItem a, in BillboardItem b) => a.Shape == b.Shape && Eq(a.Core, b.Core) && Eq(a.Rim, b.Rim)
        && Eq(a.Hot, b.Hot) && a.CoreFraction == b.CoreFraction;

    static bool Eq(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    static Texture2D Paint(in BillboardItem look)
    {
        bool orb = look.Shape == BillboardShape.Orb;
        if (look.Shape == BillboardShape.GroundRing) return PaintRing(look);
        int width = orb ? OrbSize : StreakLength, height = orb ? OrbSize : StreakWidth;
        var image = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        float r = height * 0.5f;
        float core = r * look.CoreFraction, hot = core * 0.6f;
        const float soft = 1.2f;           // texels of each edge's blend
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, r, width - r);
                float d = MathF.Sqrt((px - cx) * (px - cx) + (py - r) * (py - r));
                // Inside out: the hot centre over the core over the rim, each edge blended.
                var c = Over(look.Rim, look.Core, Math.Clamp((core - d) / soft, 0f, 1f));
                if (orb && look.Hot.A > 0) c = Over(c, look.Hot, Math.Clamp((hot - d) / (soft * 3f), 0f, 1f) * look.Hot.A / 255f, keepAlpha: true);
                float edge = Math.Clamp((r - d) / soft, 0f, 1f);
                Put(ref image, x, y, c, edge);
            }
        }
        return Upload(image);
    }

    // A band of the core's colour with a rim on either side, the middle (CoreFraction of the radius) clear.
    static Texture2D PaintRing(in BillboardItem look)
    {
        const int size = RingSize;
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        float r = size * 0.5f, hole = r * look.CoreFraction;
        float rim = (r - hole) * 0.25f;
        const float soft = 1.2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float inBand = MathF.Min(Math.Clamp((d - hole - rim) / soft, 0f, 1f), Math.Clamp((r - rim - d) / soft, 0f, 1f));
                var c = Over(look.Rim, look.Core, inBand);
                float edge = MathF.Min(Math.Clamp((r - d) / soft, 0f, 1f), Math.Clamp((d - hole) / soft, 0f, 1f));
                Put(ref image, x, y, c, edge);
            }
        }
        return Upload(image);
    }

    // A painted pixel, faded by its distance to the shape's edge (0 outside, 1 well inside), written straight into
    // the picture's RGBA bytes: a native call per pixel made painting a level's looks a few milliseconds of its load.
    static unsafe void Put(ref Image image, int x, int y, Color c, float edge)
    {
        var a = (byte)(c.A * edge);
        if (a > 0) ((Color*)image.Data)[y * image.Width + x] = new Color(c.R, c.G, c.B, a);
    }

    // The painted picture as a smoothly filtered texture; the picture itself is let go.
    static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // b laid over a by t (0..1); a clear rim shows the core alone.
    static Color Over(Color a, Color b, float t, bool keepAlpha = false)
    {
        if (a.A == 0 && !keepAlpha) return t > 0f ? new Color(b.R, b.G, b.B, (byte)(b.A * t)) : a;
        byte L(byte x, byte y) => (byte)(x + (y - x) * t);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), keepAlpha ? a.A : L(a.A, b.A));
    }

    public void Dispose()
    {
        foreach (var (_, texture) in looks) Raylib.UnloadTexture(texture);
        looks.Clear();
    }
}
