using Raylib_cs;

namespace Tapfire.Desktop.Ui;

/// <summary>The UI font: a system TrueType font when one is found, otherwise raylib's built-in font.</summary>
public sealed class UiFont : IDisposable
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

    public static UiFont Load(Action<string> log)
    {
        string? path = FontLocator.Find(FontLocator.FcMatch, File.Exists);
        if (path != null)
        {
            var codepoints = new int[255 - 32 + 1];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                log("UI font: " + path);
                return new UiFont(font, false, path);
            }
            log("UI font: could not load " + path + ", using the built-in font");
        }
        else
        {
            log("UI font: no TrueType font found, using the built-in font");
        }
        return new UiFont(Raylib.GetFontDefault(), true, "built-in");
    }

    public void Dispose()
    {
        if (!IsBuiltIn) Raylib.UnloadFont(Font);
    }
}
