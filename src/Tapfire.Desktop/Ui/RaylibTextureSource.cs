using Raylib_cs;

namespace Tapfire.Desktop.Ui;

/// <summary>Loads picture files through raylib; needs the window.</summary>
public sealed class RaylibTextureSource : ITextureSource
{
    public FileStamp? Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.LastWriteTimeUtc.Ticks, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    public bool TryLoad(string path, out Texture2D texture)
    {
        texture = default;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return false;
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture)) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return true;
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
