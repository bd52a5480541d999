using Raylib_cs;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Ui;

/// <summary>The UI font: the shipped TrueType font, else a system one, else raylib's built-in font; a damaged file is passed over with a log line.</summary>
internal sealed class UiFont : IDisposable
{
    // Atlas size in pixels; large text stays sharp and mipmaps keep small text smooth.
    const int AtlasSize = 96;

    public Font Font { get; }

    public bool IsBuiltIn { get; }

    public string Description { get; }

    UiFont(Font font, bool builtIn, string description)
    {
        Font = font;
        IsBuiltIn = builtIn;
        Description = description;
    }

    // Printable ASCII, the Latin-1 letters and signs (every letter of the game's languages) and the punctuation
    // their texts use; the atlas stays small enough to load fast.
    const string Extra = "ŒœŸ–—‘’‚“”„•…€";

    /// <summary>The characters the atlas is baked with; any other draws as the font's missing-glyph box.</summary>
    internal static int[] Codepoints()
    {
        var codepoints = new List<int>(95 + 95 + Extra.Length);
        for (int c = 32; c <= 126; c++) codepoints.Add(c);
        for (int c = 0xA1; c <= 0xFF; c++) if (c != 0xAD) codepoints.Add(c);
        foreach (char c in Extra) codepoints.Add(c);
        return codepoints.ToArray();
    }

    /// <summary>The font files to try, in order, with the first one that passed the check already read.</summary>
    internal sealed record Lookup(List<string> Paths, bool ShippedMissing, int Checked, byte[]? CheckedBytes, List<string> Problems);

    /// <summary>
    /// Starts the font file lookup, and reads and checks candidates until one passes; it all runs while the window
    /// opens (the check walks every glyph of a font and would otherwise hold up the first frame).
    /// </summary>
    public static Task<Lookup> FindInBackground() => Task.Run(() =>
    {
        var paths = FontLocator.Candidates(FontLocator.ShippedPath, FontLocator.FcMatch, File.Exists, out bool missing);
        var problems = new List<string>();
        for (int i = 0; i < paths.Count; i++)
        {
            if (FontFileCheck.TryRead(paths[i], out var bytes, out string problem)) return new Lookup(paths, missing, i, bytes, problems);
            problems.Add(Unusable(paths[i], problem));
        }
        return new Lookup(paths, missing, paths.Count, null, problems);
    });

    /// <summary>Loads the first font found by <see cref="FindInBackground"/> that raylib can read; needs the window.</summary>
    public static UiFont Load(Task<Lookup> lookup, Action<string> log, Action<string>? warn = null)
    {
        warn ??= log;
        var found = lookup.Result;
        if (found.ShippedMissing) warn("UI font: the shipped " + FontLocator.ShippedRelative + " is missing from " + AppContext.BaseDirectory + "; using a system font");
        foreach (var line in found.Problems) warn(line);
        var codepoints = Codepoints();
        for (int i = found.Checked; i < found.Paths.Count; i++)
        {
            string path = found.Paths[i];
            // The native reader trusts every offset in the file: a damaged font would crash the game, so it is
            // checked first and read from these same bytes.
            byte[] bytes;
            if (i == found.Checked && found.CheckedBytes != null) bytes = found.CheckedBytes;
            else if (!FontFileCheck.TryRead(path, out bytes, out string problem))
            {
                warn(Unusable(path, problem));
                continue;
            }
            var font = Raylib.LoadFontFromMemory(FontFileCheck.Extension(bytes), bytes, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = WithMipmaps(font.Texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                log("UI font: " + path);
                return new UiFont(font, false, path);
            }
            warn("UI font: could not load " + path);
        }
        warn("UI font: no TrueType font found, using the built-in font");
        return new UiFont(Raylib.GetFontDefault(), true, "built-in");
    }

    // The driver's own mipmap pass cost a software renderer about 90 ms the first time (it builds its shaders for it),
    // the longest step before the first frame; the same levels made from a copy read back take about 10 ms.
    static Texture2D WithMipmaps(Texture2D atlas)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        if (Raylib.IsImageValid(image))
        {
            Raylib.ImageMipmaps(ref image);
            var mipmapped = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (Raylib.IsTextureValid(mipmapped) && mipmapped.Mipmaps > 1)
            {
                Raylib.UnloadTexture(atlas);
                return mipmapped;
            }
            if (Raylib.IsTextureValid(mipmapped)) Raylib.UnloadTexture(mipmapped);
        }
        Raylib.GenTextureMipmaps(ref atlas);
        return atlas;
    }

    static string Unusable(string path, string problem) => "UI font: " + path + " is unusable (" + problem + ")";

    public void Dispose()
    {
        if (!IsBuiltIn) Raylib.UnloadFont(Font);
    }
}
