using Raylib_cs;
using Tapfire.Desktop.Platform;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Ui;

/// <summary>Loads picture files through raylib; needs the window.</summary>
internal sealed class RaylibTextureSource : ITextureSource
{
    // One probe per path, refreshed in place: a new FileInfo on every look would allocate twice a second while a
    // picture shows.
    readonly Dictionary<string, FileInfo> probes = new();

    public FileStamp? Stamp(string path)
    {
        try
        {
            if (probes.TryGetValue(path, out var info)) info.Refresh();
            else probes.Add(path, info = new FileInfo(path));
            return info.Exists ? new FileStamp(info.LastWriteTimeUtc.Ticks, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Pictures larger than this are not ours (a screenshot is a few megabytes at most).</summary>
    public const long MaxPictureBytes = 64 << 20;

    public bool TryLoad(string path, out Texture2D texture)
    {
        texture = default;
        if (!IsLoadable(path) || !PictureFile.TryLoad(path, MaxPictureBytes, out var image, out _)) return false;
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture)) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>A regular, non-empty file of a picture's size: raylib reads the whole file and would wait for ever on a pipe.</summary>
    public static bool IsLoadable(string path)
    {
        try { return BoundedFile.KindOf(path) == FileKind.Regular && new FileInfo(path).Length is > 0 and <= MaxPictureBytes; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
