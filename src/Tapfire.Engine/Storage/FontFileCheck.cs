using System.Buffers.Binary;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Checks a TrueType or OpenType font file before it goes to the native font reader, which trusts every offset and
/// count in the file and crashes or hangs on a damaged one. A file passes when its table directory lies inside it,
/// every table's checksum matches, the tables the reader walks (head, maxp, hhea, hmtx, cmap, and loca with glyf or
/// CFF) are the sizes their counts say, every glyph's outline stays inside its slot and composite glyphs refer to
/// existing glyphs without a cycle. A collection is checked through its first font, the one the reader uses.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Larger files are not a UI font (the shipped one is under 1 MB; the largest system fonts are about 20 MB).</summary>
    public const long MaxFileBytes = 32L << 20;

    /// <summary>
    /// How far a single font file may run past the end of its last table (alignment, a signature block): whatever lies
    /// beyond is no part of the font and would only be read into memory, twice, for nothing.
    /// </summary>
    public const long MaxBytesPastTables = 1L << 20;

    const int MaxCompositeDepth = 16;

    /// <summary>Reads the file at <paramref name="path"/> within the bound and checks it; false with the reason in words fit for a log line.</summary>
    public static bool TryRead(string path, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        long bound = MaxFileBytes;
        // The table directory says how long the font is; a file much longer than that is refused before it is read.
        if (BoundedFile.TryReadStart(path, 12, out byte[] header, out problem) && header.Length == 12
            && BoundedFile.TryReadStart(path, DirectoryBytes(U16(header, 4)), out byte[] start, out problem) && TablesEnd(start) is long end)
        {
            bound = Math.Min(MaxFileBytes, end + MaxBytesPastTables);
            long length = BoundedFile.LengthOf(path);
            if (length > bound && bound < MaxFileBytes)
            {
                problem = $"the file runs {length - end} bytes past the font's last table";
                return false;
            }
        }
        if (!BoundedFile.TryRead(path, bound, out bytes, out problem)) return false;
        return IsUsable(bytes, out problem);
    }

    static int DirectoryBytes(int tables) => 12 + 16 * tables;

    // Where the last table of a single font ends, from the start of its file; null for a collection (its other
    // fonts' tables lie beyond the first one's) or a start that is no font directory (the full check says why).
    static long? TablesEnd(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return null;
        uint version = U32(f, 0);
        if (version != 0x00010000 && version != Tag("true") && version != Tag("OTTO")) return null;
        int tables = U16(f, 4);
        if (tables == 0 || f.Length < DirectoryBytes(tables)) return null;
        long end = 0;
        for (int i = 0; i < tables; i++)
        {
            int r = 12 + i * 16;
            end = Math.Max(end, (long)U32(f, r + 8) + U32(f, r + 12));
        }
        return end;
    }

    /// <summary>True when <paramref name="font"/> is safe to hand to the font reader; otherwise the reason.</summary>
    public static bool IsUsable(ReadOnlySpan<byte> font, out string problem)
    {
        try { return Check(font, out problem); }
        catch (ArgumentOutOfRangeException)
        {
            // Every read is bounds-checked; one that falls outside is a field pointing past the file.
            problem = "a field points outside the file";
            return false;
        }
    }

    /// <summary>"ttf" or "otf": the kind the reader is told the bytes are (only meaningful once <see cref="IsUsable"/> passed).</summary>
    public static string Extension(ReadOnlySpan<byte> font) =>
        font.Length >= 4 && U32(font, 0) == Tag("OTTO") ? ".otf" : ".ttf";

    static bool Check(ReadOnlySpan<byte> f, out string problem)
    {
        problem = "";
        if (f.Length < 12) return Fail("the file is too short to be a font", out problem);
        int start = 0;
        if (U32(f, 0) == Tag("ttcf"))
        {
            if (U32(f, 8) == 0) return Fail("the font collection is empty", out problem);
            start = Offset(f, 12);
        }
        uint version = U32(f, start);
        if (version != 0x00010000 && version != Tag("true") && version != Tag("OTTO"))
            return Fail("not a TrueType or OpenType font", out problem);
        int numTables = U16(f, start + 4);
        if (numTables == 0) return Fail("the font has no tables", out problem);
        int directory = start + 12;
        if ((long)directory + numTables * 16L > f.Length) return Fail("the table directory runs past the end of the file", out problem);

        Table head = default, maxp = default, hhea = default, hmtx = default, cmap = default, loca = default, glyf = default, cff = default;
        for (int i = 0; i < numTables; i++)
        {
            int r = directory + i * 16;
            uint tag = U32(f, r);
            var table = new Table(Offset(f, r + 8), Offset(f, r + 12));
            if ((long)table.Start + table.Length > f.Length)
                return Fail($"the {TagText(tag)} table runs past the end of the file", out problem);
            if (TableChecksum(f.Slice(table.Start, table.Length), tag == Tag("head")) != U32(f, r + 4))
                return Fail($"the {TagText(tag)} table is damaged (its checksum does not match)", out problem);
            if (tag == Tag("head")) head = table;
            else if (tag == Tag("maxp")) maxp = table;
            else if (tag == Tag("hhea")) hhea = table;
            else if (tag == Tag("hmtx")) hmtx = table;
            else if (tag == Tag("cmap")) cmap = table;
            else if (tag == Tag("loca")) loca = table;
            else if (tag == Tag("glyf")) glyf = table;
            else if (tag == Tag("CFF ")) cff = table;
        }

        if (head.Length < 54 || U32(f, head.Start + 12) != 0x5F0F3CF5) return Fail("the head table is missing or damaged", out problem);
        int unitsPerEm = U16(f, head.Start + 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) return Fail("the head table's units per em are out of range", out problem);
        int locFormat = (short)U16(f, head.Start + 50);
        if (maxp.Length < 6) return Fail("the maxp table is missing or short", out problem);
        int glyphs = U16(f, maxp.Start + 4);
        if (glyphs == 0) return Fail("the font has no glyphs", out problem);
        if (hhea.Length < 36) return Fail("the hhea table is missing or short", out problem);
        int metrics = U16(f, hhea.Start + 34);
        if (metrics == 0 || metrics > glyphs) return Fail("the hhea table's metric count is out of range", out problem);
        if (hmtx.Length < 4L * metrics + 2L * (glyphs - metrics)) return Fail("the hmtx table is shorter than its counts say", out problem);
        if (!CheckCmap(f, cmap, out problem)) return false;

        if (cff.Length > 0 && loca.Length == 0) return true;   // outlines in CFF: the checksums vouch for them
        if (locFormat is not (0 or 1)) return Fail("the head table's glyph location format is unknown", out problem);
        if (loca.Length == 0 || glyf.Length == 0) return Fail("the font has no glyph outlines (loca and glyf)", out problem);
        return CheckGlyphs(f, loca, glyf, glyphs, locFormat == 1, out problem);
    }

    readonly record struct Table(int Start, int Length);

    static bool CheckCmap(ReadOnlySpan<byte> f, Table cmap, out string problem)
    {
        problem = "";
        if (cmap.Length < 4) return Fail("the cmap table is missing or short", out problem);
        var t = f.Slice(cmap.Start, cmap.Length);
        int count = U16(t, 2);
        if (4L + count * 8L > t.Length) return Fail("the cmap table's encoding list runs past its end", out problem);
        for (int i = 0; i < count; i++)
        {
            int at = Offset(t, 4 + i * 8 + 4);
            if (at + 2L > t.Length) return Fail("a cmap subtable starts past the table's end", out problem);
            if (!CheckCmapSubtable(t[at..], out problem)) return false;
        }
        return true;
    }

    static bool CheckCmapSubtable(ReadOnlySpan<byte> s, out string problem)
    {
        problem = "";
        int format = U16(s, 0);
        switch (format)
        {
            case 0:
                if (s.Length < 262) return Fail("a cmap format 0 subtable is short", out problem);
                return true;
            case 4:
            {
                int length = U16(s, 2);
                if (length > s.Length || length < 16) return Fail("a cmap format 4 subtable's length is out of range", out problem);
                s = s[..length];
                int segX2 = U16(s, 6);
                if (segX2 == 0 || segX2 % 2 != 0 || 16L + 4L * segX2 > length) return Fail("a cmap format 4 subtable's segments run past its end", out problem);
                int ends = 14, starts = 16 + segX2, ranges = 16 + 3 * segX2;
                for (int i = 0; i < segX2 / 2; i++)
                {
                    int end = U16(s, ends + 2 * i), first = U16(s, starts + 2 * i), range = U16(s, ranges + 2 * i);
                    if (first > end) continue;
                    if (range == 0) continue;
                    // The glyph of code c sits at the range word's own place plus range plus 2 (c - first).
                    long last = ranges + 2L * i + range + 2L * (end - first);
                    if (last + 2 > length) return Fail("a cmap format 4 segment points past the subtable's end", out problem);
                }
                return true;
            }
            case 6:
            {
                if (s.Length < 10) return Fail("a cmap format 6 subtable is short", out problem);
                int entries = U16(s, 8);
                if (10L + 2L * entries > s.Length) return Fail("a cmap format 6 subtable runs past its end", out problem);
                return true;
            }
            case 12:
            case 13:
            {
                if (s.Length < 16) return Fail($"a cmap format {format} subtable is short", out problem);
                long groups = U32(s, 12);
                if (16L + 12L * groups > s.Length) return Fail($"a cmap format {format} subtable's groups run past its end", out problem);
                return true;
            }
            default:
                // Formats the reader never uses for a lookup.
                return true;
        }
    }

    static bool CheckGlyphs(ReadOnlySpan<byte> f, Table loca, Table glyf, int glyphs, bool longOffsets, out string problem)
    {
        problem = "";
        long needed = (glyphs + 1L) * (longOffsets ? 4 : 2);
        if (loca.Length < needed) return Fail("the loca table is shorter than the glyph count says", out problem);
        var l = f.Slice(loca.Start, loca.Length);
        var g = f.Slice(glyf.Start, glyf.Length);
        var components = new List<int>?[glyphs];
        for (int i = 0; i < glyphs; i++)
        {
            long from = Slot(l, i, longOffsets), to = Slot(l, i + 1, longOffsets);
            if (to < from || to > g.Length) return Fail($"glyph {i}'s place in the glyf table is out of range", out problem);
            if (to == from) continue;
            var outline = g.Slice((int)from, (int)(to - from));
            if (!CheckOutline(outline, glyphs, ref components[i], out problem)) { problem = $"glyph {i}: {problem}"; return false; }
        }
        var state = new byte[glyphs];   // 0 not seen, 1 on the current path, 2 done
        for (int i = 0; i < glyphs; i++)
            if (components[i] != null && !Acyclic(i, components, state, 0)) return Fail($"glyph {i} is made of itself or nests too deep", out problem);
        return true;
    }

    static long Slot(ReadOnlySpan<byte> loca, int glyph, bool longOffsets) =>
        longOffsets ? U32(loca, 4 * glyph) : 2L * U16(loca, 2 * glyph);

    static bool Acyclic(int glyph, List<int>?[] components, byte[] state, int depth)
    {
        if (state[glyph] == 2) return true;
        if (state[glyph] == 1 || depth > MaxCompositeDepth) return false;
        state[glyph] = 1;
        var parts = components[glyph];
        if (parts != null)
            foreach (int part in parts)
                if (!Acyclic(part, components, state, depth + 1)) return false;
        state[glyph] = 2;
        return true;
    }

    static bool CheckOutline(ReadOnlySpan<byte> o, int glyphs, ref List<int>? parts, out string problem)
    {
        problem = "";
        if (o.Length < 10) return Fail("its outline is shorter than its header", out problem);
        int contours = (short)U16(o, 0);
        if (contours >= 0)
        {
            int at = 10;
            int points = 0;
            for (int c = 0; c < contours; c++)
            {
                int end = U16(o, at + 2 * c);
                if (end + 1 < points) return Fail("its contours' ends go backwards", out problem);
                points = end + 1;
            }
            at += 2 * contours;
            int instructions = U16(o, at);
            at += 2 + instructions;
            // Flags, each perhaps repeated, then the x and y coordinates of the sizes the flags give.
            int xBytes = 0, yBytes = 0;
            for (int p = 0; p < points;)
            {
                if (at >= o.Length) return Fail("its point flags run past its end", out problem);
                byte flag = o[at++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (at >= o.Length) return Fail("its point flags run past its end", out problem);
                    repeat += o[at++];
                }
                int x = (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
                int y = (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
                int n = Math.Min(repeat, points - p);
                xBytes += x * n;
                yBytes += y * n;
                p += repeat;
            }
            if ((long)at + xBytes + yBytes > o.Length) return Fail("its point coordinates run past its end", out problem);
            return true;
        }
        // A composite: parts, each a flag word, a glyph, two offsets of one or two bytes and perhaps a scale.
        parts = new List<int>(2);
        int pos = 10;
        while (true)
        {
            int flags = U16(o, pos);
            int glyph = U16(o, pos + 2);
            if (glyph >= glyphs) return Fail("a part refers to a glyph the font does not have", out problem);
            parts.Add(glyph);
            pos += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) pos += 2;
            else if ((flags & 0x40) != 0) pos += 4;
            else if ((flags & 0x80) != 0) pos += 8;
            if (pos > o.Length) return Fail("its parts run past its end", out problem);
            if ((flags & 0x20) == 0) return true;
            if (parts.Count > 256) return Fail("it has too many parts", out problem);
        }
    }

    /// <summary>A table's checksum as its directory entry holds it: the sum of its big-endian words, the last one padded with zeros.</summary>
    public static uint TableChecksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            // The head table's sum leaves out its whole-file adjustment (bytes 8..11).
            if (isHead && i == 8) continue;
            sum += BinaryPrimitives.ReadUInt32BigEndian(table.Slice(i, 4));
        }
        if (whole < table.Length)
        {
            uint last = 0;
            for (int i = whole; i < table.Length; i++) last |= (uint)table[i] << (24 - 8 * (i - whole));
            sum += last;
        }
        return sum;
    }

    static int Offset(ReadOnlySpan<byte> f, int at)
    {
        uint v = U32(f, at);
        return v > int.MaxValue ? int.MaxValue : (int)v;
    }

    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));

    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    static string TagText(uint tag)
    {
        Span<char> text = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char c = (char)(tag >> (24 - 8 * i) & 0xFF);
            text[i] = c is >= ' ' and <= '~' ? c : '?';
        }
        return new string(text).Trim();
    }

    static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
