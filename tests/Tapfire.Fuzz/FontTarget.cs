using System.Buffers.Binary;
using Raylib_cs;
using Tapfire.Engine.Storage;

namespace Tapfire.Fuzz;

/// <summary>
/// The UI font mutated; the desktop's path for it runs: the font check, and for a file it passes, the native font
/// reader (no window needed). A file the check lets through that crashes the reader takes the whole run down, which
/// is the fault this target looks for. Half the reshaped cases change a table and give it back a matching checksum,
/// so the structure checks are tried and not only the checksums.
/// </summary>
public sealed class FontTarget : IFuzzTarget
{
    public const int GlyphSize = 32;
    static readonly int[] Codepoints = Enumerable.Range(32, 95).ToArray();

    public string Name => "font";

    public IReadOnlyList<byte[]> Seeds { get; } = [File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "seeds", "DejaVuSans-Bold.ttf"))];

    public string[] Tokens { get; } = ["\0\0\0\0", "\xFF\xFF\xFF\xFF", "\x7F\xFF", "\x80\x00", "glyf", "loca", "cmap", "OTTO", "ttcf", "true"];

    public byte[] Reshape(byte[] seed, Random random)
    {
        var data = (byte[])seed.Clone();
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int record = 12 + 16 * random.Next(count);
        int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 12));
        if (length < 4) return data;
        int edits = 1 + random.Next(8);
        for (int i = 0; i < edits; i++)
        {
            // Counts and offsets sit near a table's start; words anywhere else.
            int at = random.Next(3) == 0 ? random.Next(Math.Min(64, length - 2)) : random.Next(length - 2);
            ushort value = random.Next(4) switch
            {
                0 => 0,
                1 => 0xFFFF,
                2 => (ushort)(BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + at)) + random.Next(-3, 4)),
                _ => (ushort)random.Next(65536),
            };
            BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(start + at), value);
        }
        if (random.Next(2) == 0) BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(record + 4), FontFileCheck.TableChecksum(data.AsSpan(start, length), data.AsSpan(record, 4).SequenceEqual("head"u8)));
        return data;
    }

    public unsafe bool Load(byte[] input, string folder, int variant)
    {
        string path = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        File.WriteAllBytes(path, input);
        if (!FontFileCheck.TryRead(path, out var bytes, out string problem))
        {
            if (string.IsNullOrEmpty(problem)) throw new InvalidOperationException("a font was refused without a reason");
            return true;
        }
        NativeQuiet.Once();
        fixed (byte* data = bytes)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, GlyphSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs != null) Raylib.UnloadFontData(glyphs, Codepoints.Length);
        }
        return false;
    }
}
