using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>RGBA colours (components 0..1) by name or by hex code, as the rich-text colour tags write them.</summary>
public static class UiColors
{
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = new(0, 0, 0, 0);

    // The usual web colour names; "green" is the dark web green, "lime" the bright one.
    static readonly (string name, uint rgb)[] named =
    {
        ("white", 0xffffff), ("black", 0x000000), ("red", 0xff0000), ("green", 0x008000), ("blue", 0x0000ff),
        ("yellow", 0xffff00), ("cyan", 0x00ffff), ("aqua", 0x00ffff), ("magenta", 0xff00ff), ("fuchsia", 0xff00ff),
        ("gray", 0x808080), ("grey", 0x808080), ("orange", 0xffa500), ("purple", 0x800080), ("brown", 0xa52a2a),
        ("lime", 0x00ff00), ("silver", 0xc0c0c0), ("maroon", 0x800000), ("navy", 0x000080), ("olive", 0x808000),
        ("teal", 0x008080), ("darkblue", 0x0000a0), ("lightblue", 0xadd8e6), ("pink", 0xffc0cb),
    };

    /// <summary>Builds an opaque colour from 0xRRGGBB.</summary>
    public static Vector4 FromRgb(uint rgb) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1f);

    /// <summary>Reads a colour name (any case) or "#rgb", "#rgba", "#rrggbb", "#rrggbbaa"; false when it is neither.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Vector4 color)
    {
        color = White;
        // Trimming comes before the length check, so blank text fails here and text[0] below
        // always exists.
        text = text.Trim();
        if (text.Length == 0) return false;
        if (text[0] == '#') return TryParseHex(text[1..], out color);
        for (int i = 0; i < named.Length; i++)
        {
            if (text.Equals(named[i].name, StringComparison.OrdinalIgnoreCase))
            {
                color = FromRgb(named[i].rgb);
                return true;
            }
        }
        return false;
    }

    static bool TryParseHex(ReadOnlySpan<char> hex, out Vector4 color)
    {
        color = White;
        // Filled rather than initialised in the stackalloc, whose initialiser form allocates on each call here.
        Span<float> c = stackalloc float[4];
        c.Fill(1f);
        if (hex.Length == 3 || hex.Length == 4)
        {
            for (int i = 0; i < hex.Length; i++)
            {
                int d = HexDigit(hex[i]);
                if (d < 0) return false;
                c[i] = d * 17 / 255f;
            }
        }
        else if (hex.Length == 6 || hex.Length == 8)
        {
            for (int i = 0; i < hex.Length / 2; i++)
            {
                int hi = HexDigit(hex[2 * i]), lo = HexDigit(hex[2 * i + 1]);
                if (hi < 0 || lo < 0) return false;
                c[i] = (hi * 16 + lo) / 255f;
            }
        }
        else return false;
        color = new Vector4(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>
    /// Gives -1 for a non-hex character, which callers must test before doing arithmetic with the
    /// result.
    /// </summary>
    static int HexDigit(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };
}
