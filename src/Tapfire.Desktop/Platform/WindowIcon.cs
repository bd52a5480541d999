using Raylib_cs;

namespace Tapfire.Desktop.Platform;

/// <summary>The game's icon on the window (the taskbar and the title bar take it from there).</summary>
internal static class WindowIcon
{
    public const string RelativePath = "icon/tapfire.png";

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, RelativePath);

    /// <summary>Far more than an icon needs (the shipped one is a few kilobytes).</summary>
    public const long MaxBytes = 4 << 20;

    /// <summary>Sets the shipped icon; a missing or unreadable file is one log line and the system's default icon.</summary>
    public static bool Apply(Action<string> log)
    {
        string path = ShippedPath;
        if (!File.Exists(path))
        {
            log("Window icon: " + RelativePath + " is missing from " + AppContext.BaseDirectory);
            return false;
        }
        if (!PictureFile.TryLoad(path, MaxBytes, out var image, out string problem))
        {
            log("Window icon: could not read " + path + " (" + problem + ")");
            return false;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        return true;
    }
}
