using System.Buffers.Binary;
using Tapfire.Engine.Storage;
using Tapfire.Engine.Ui;

namespace Tapfire.Testing;

/// <summary>
/// The shipped UI font's character map and advance widths, read from the file, so a test can tell whether the font
/// draws a character and how wide a text is as the desktop draws it (the backend bakes the font at 96 pixels, whole
/// pixels per advance, and spaces letters by 2% of the size).
/// </summary>
public sealed class FontMetrics
{
    const int BakedPixels = 96;
    const float Spacing = 0.02f;   // of the letter height, between letters

    readonly Dictionary<int, int> glyphOf = new();
    readonly int[] advance96;      // per glyph, whole pixels at the baked size

    FontMetrics(byte[] font)
    {
        ReadOnlySpan<byte> f = font;
        int tables = U16(f, 4);
        int head = 0, hhea = 0, hmtx = 0, cmap = 0, maxp = 0;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(font, at, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(at + 8)..]);
            if (tag == "head") head = offset;
            else if (tag == "hhea") hhea = offset;
            else if (tag == "hmtx") hmtx = offset;
            else if (tag == "cmap") cmap = offset;
            else if (tag == "maxp") maxp = offset;
        }
        _ = head;
        int ascender = (short)U16(f, hhea + 4), descender = (short)U16(f, hhea + 6);
        float scale = BakedPixels / (float)(ascender - descender);
        int metrics = U16(f, hhea + 34), glyphs = U16(f, maxp + 4);
        advance96 = new int[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            int units = U16(f, hmtx + 4 * Math.Min(g, metrics - 1));
            advance96[g] = (int)(units * scale);
        }
        ReadCmap(f, cmap);
    }

    /// <summary>The font shipped beside the desktop project, checked as the game checks it.</summary>
    public static FontMetrics Shipped()
    {
        string path = Path.Combine(Checkout.Root, "src", "Tapfire.Desktop", "fonts", "DejaVuSans-Bold.ttf");
        if (!FontFileCheck.TryRead(path, out var bytes, out string problem)) throw new InvalidOperationException($"{path}: {problem}");
        return new FontMetrics(bytes);
    }

    /// <summary>Whether the font has a glyph of its own for <paramref name="c"/>.</summary>
    public bool Draws(char c) => glyphOf.TryGetValue(c, out int g) && g != 0;

    /// <summary>The width of one line of <paramref name="text"/> at letter height <paramref name="size"/>, in the same units.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return 0;
        int pixels = 0;
        foreach (char c in text) pixels += advance96[glyphOf.TryGetValue(c, out int g) ? g : glyphOf.GetValueOrDefault('?')];
        return pixels * size / BakedPixels + (text.Length - 1) * Spacing * size;
    }

    void ReadCmap(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(f, cmap + 4 + i * 8), encoding = U16(f, cmap + 6 + i * 8);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f[(cmap + 8 + i * 8)..]);
            if (U16(f, sub) != 4 || !(platform == 3 && encoding == 1 || platform == 0)) continue;
            int segments = U16(f, sub + 6) / 2;
            int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
                short delta = (short)U16(f, deltas + 2 * s);
                int range = U16(f, ranges + 2 * s);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int g = range == 0 ? (c + delta) & 0xFFFF : U16(f, ranges + 2 * s + range + 2 * (c - start));
                    if (range != 0 && g != 0) g = (g + delta) & 0xFFFF;
                    glyphOf.TryAdd(c, g);
                }
            }
            return;
        }
        throw new InvalidOperationException("the font has no Unicode character map of format 4");
    }

    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
}
