/*
 * Loads the real font, breaks one thing per case and checks that FontFileCheck refuses the result
 * with a reason that fits the damage. FontBytes finds a table through the font's directory,
 * patches its bytes in memory and reseals the checksum, so a case can get past the checksum to the
 * check it aims at. The damage cases hand bytes to IsUsable, while the file cases give TryRead a
 * path and also cover what happens before and around the read. Each damage case reads its own copy
 * of the font, so a patch never reaches another case.
 */
using System.Buffers.Binary;
using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Tests.Storage;

public class FontFileCheckTests
{
    /// <summary>The game's UI font, with a way to change a table and give it back a matching checksum.</summary>
    internal sealed class FontBytes
    {
        public static readonly string ShippedPath = Path.Combine(AppContext.BaseDirectory, "fixtures", "DejaVuSans-Bold.ttf");

        public FontBytes() => Data = File.ReadAllBytes(ShippedPath);

        public byte[] Data;

        /// <summary>
        /// Walks the directory: a 16-bit table count at byte 4, then 16-byte records from byte 12
        /// holding tag, checksum, offset and length. The third record, i = 2, starts at 44. Record
        /// is the place of the directory entry itself, which Seal needs to write the checksum at
        /// +4.
        /// </summary>
        public (int Record, int Start, int Length) Table(string tag)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(4));
            for (int i = 0; i < count; i++)
            {
                int r = 12 + 16 * i;
                if (System.Text.Encoding.ASCII.GetString(Data, r, 4) == tag)
                    return (r, (int)BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(r + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(r + 12)));
            }
            throw new ArgumentException("no table " + tag);
        }

        /// <summary>
        /// Reads unsigned, so a caller that needs the sign casts to short: a contour count of -1
        /// comes back as 65535.
        /// </summary>
        public int U16(string tag, int at) => BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(Table(tag).Start + at));

        public void Set16(string tag, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(Data.AsSpan(Table(tag).Start + at), (ushort)value);

        public void Set32(string tag, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(Data.AsSpan(Table(tag).Start + at), value);

        /// <summary>Makes the table's checksum match again, so the check has to see the damage itself.</summary>
        public void Seal(string tag)
        {
            var (record, start, length) = Table(tag);
            // The head table holds an adjustment for the whole file that its own checksum must
            // leave out, hence the flag.
            uint sum = FontFileCheck.TableChecksum(Data.AsSpan(start, length), tag == "head");
            BinaryPrimitives.WriteUInt32BigEndian(Data.AsSpan(record + 4), sum);
        }

        /// <summary>
        /// Reads loca as 4-byte entries, which fits only a font with long offsets. The result
        /// counts from the start of glyf, so it can be passed straight to U16 and Set16 with that
        /// tag.
        /// </summary>
        public uint GlyphOffset(int glyph) => BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(Table("loca").Start + 4 * glyph));
    }

    [Fact]
    public void The_shipped_font_passes_and_is_read_as_truetype()
    {
        Assert.True(FontFileCheck.TryRead(FontBytes.ShippedPath, out var bytes, out string problem), problem);
        Assert.Equal(".ttf", FontFileCheck.Extension(bytes));
    }

    /// <summary>
    /// Each name must match a case label in the switch below; a name without one would leave the
    /// font whole and fail the test. The second text is only a part of the expected reason.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "too short" },
        { "text", "not a TrueType" },
        { "cut in half", "runs past the end of the file" },
        { "one byte of an outline changed", "glyf table is damaged" },
        { "a glyph placed past the outlines", "place in the glyf table is out of range" },
        { "a composite glyph made of itself", "made of itself" },
        { "a simple glyph with more points than bytes", "run past its end" },
        { "a character map segment pointing past its table", "points past" },
        { "no horizontal metrics", "metric count is out of range" },
        { "a wrong head magic", "head table is missing or damaged" },
    };

    // Damage of the kinds random changes to the font make; handed over as they are, many crash or hang the native reader.
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_font_is_refused_with_the_reason(string damage, string reason)
    {
        var f = new FontBytes();
        byte[] data = f.Data;
        switch (damage)
        {
            case "empty": data = []; break;
            case "text": data = "not a font at all, just some words"u8.ToArray(); break;
            case "cut in half": data = f.Data[..(f.Data.Length / 2)]; break;
            // Left unsealed on purpose: the flipped bit is to be caught by the checksum alone.
            case "one byte of an outline changed": f.Data[f.Table("glyf").Start + 5000] ^= 0x40; break;
            case "a glyph placed past the outlines":
                f.Set32("loca", 4 * 40, (uint)f.Table("glyf").Length + 1000);
                f.Seal("loca");
                break;
            case "a composite glyph made of itself":
            {
                const int Composite = 126;   // the first composite glyph of the font
                int at = (int)f.GlyphOffset(Composite);
                Assert.True((short)f.U16("glyf", at) < 0);
                // A 10-byte glyph header is followed by the component's flags at 10 and its glyph
                // number at 12, so this makes glyph 126 its own part.
                f.Set16("glyf", at + 12, Composite);
                f.Seal("glyf");
                break;
            }
            case "a simple glyph with more points than bytes":
            {
                int at = (int)f.GlyphOffset(36);   // "A": one or more contours
                Assert.True((short)f.U16("glyf", at) > 0);
                int contours = f.U16("glyf", at);
                // The last point number of each contour follows the header, 2 bytes each. With two
                // contours the last one is at +12, and 60000 there claims 60001 points.
                f.Set16("glyf", at + 10 + 2 * (contours - 1), 60000);
                f.Seal("glyf");
                break;
            }
            case "a character map segment pointing past its table":
            {
                // The Windows Unicode subtable (format 4) at 44: its first segment's range offset thrown far.
                const int Subtable = 44;
                int segX2 = f.U16("cmap", Subtable + 6);
                // Past the 14-byte header lie the end codes, 2 bytes of padding, the start codes
                // and the deltas, each array segX2 bytes long. With segX2 = 20 the first range
                // offset is at 16 + 60 = 76.
                f.Set16("cmap", Subtable + 16 + 3 * segX2, 0xFFF0);
                f.Seal("cmap");
                break;
            }
            case "no horizontal metrics":
                f.Set16("hhea", 34, 0);
                f.Seal("hhea");
                break;
            case "a wrong head magic":
                f.Set32("head", 12, 0x12345678);
                f.Seal("head");
                break;
        }

        Assert.False(FontFileCheck.IsUsable(data, out string problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_folder_or_a_missing_file_is_refused_without_a_throw()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tapfire-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.False(FontFileCheck.TryRead(folder, out _, out string asFolder));
            Assert.Contains("folder", asFolder);
            Assert.False(FontFileCheck.TryRead(Path.Combine(folder, "none.ttf"), out _, out string missing));
            Assert.Contains("does not exist", missing);
        }
        finally { Directory.Delete(folder, true); }
    }

    // What follows the last table is no part of the font: a little is padding, 50 MB is a file that is not a font as
    // shipped, refused before it is read into memory.
    [Theory]
    [InlineData(0L, true)]
    [InlineData(4096L, true)]
    [InlineData(50L << 20, false)]
    public void Bytes_past_the_last_table_pass_only_as_padding(long appended, bool passes)
    {
        string path = Path.Combine(Path.GetTempPath(), "tapfire-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        try
        {
            using (var file = File.Create(path))
            {
                file.Write(File.ReadAllBytes(FontBytes.ShippedPath));
                // Grows the file by its length alone, so the 50 MB case needs no buffer of that
                // size here.
                file.SetLength(file.Length + appended);
            }
            // Taken after the file is built, because reading the font for the copy allocates on
            // this thread too.
            long before = GC.GetAllocatedBytesForCurrentThread();

            bool read = FontFileCheck.TryRead(path, out var bytes, out string problem);

            Assert.Equal(passes, read);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Read once, plus the check's own tables of glyphs; a refused file is not read at all.
            Assert.True(allocated < (passes ? new FileInfo(path).Length * 3 / 2 : 0) + (64 << 10), $"{allocated} B allocated: the file was read more than once over");
            if (!passes) Assert.Contains("past the font's last table", problem);
            else Assert.Equal(new FileInfo(path).Length, bytes.Length);
        }
        finally { File.Delete(path); }
    }
}
