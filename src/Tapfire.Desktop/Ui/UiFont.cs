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

    // Printable ASCII and the few other letters and signs the game's texts use; a small atlas loads fast.
    const string Extra = "éèêàâäöüçñß°×·•…–—’‘“”©";

    /// <summary>Starts the font file lookup; it runs while the window opens.</summary>
    public static Task<(List<string> Paths, bool ShippedMissing)> FindInBackground() => Task.Run(() =>
    {
        var paths = FontLocator.Candidates(FontLocator.ShippedPath, FontLocator.FcMatch, File.Exists, out bool missing);
        return (paths, missing);
    });

    /// <summary>Loads the first font found by <see cref="FindInBackground"/> that raylib can read; needs the window.</summary>
    public static UiFont Load(Task<(List<string> Paths, bool ShippedMissing)> lookup, Action<string> log)
    {
        var (paths, shippedMissing) = lookup.Result;
        if (shippedMissing) log("UI font: the shipped " + FontLocator.ShippedRelative + " is missing from " + AppContext.BaseDirectory + "; using a system font");
        var codepoints = new int[95 + Extra.Length];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < Extra.Length; i++) codepoints[95 + i] = Extra[i];
        foreach (var path in paths)
        {
            // The native reader trusts every offset in the file: a damaged font would crash the game, so it is
            // checked first and read from these same bytes.
            if (!FontFileCheck.TryRead(path, out var bytes, out string problem))
            {
                log("UI font: " + path + " is unusable (" + problem + ")");
                continue;
            }
            var font = Raylib.LoadFontFromMemory(FontFileCheck.Extension(bytes), bytes, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                log("UI font: " + path);
                return new UiFont(font, false, path);
            }
            log("UI font: could not load " + path);
        }
        log("UI font: no TrueType font found, using the built-in font");
        return new UiFont(Raylib.GetFontDefault(), true, "built-in");
    }

    public void Dispose()
    {
        if (!IsBuiltIn) Raylib.UnloadFont(Font);
    }
}
