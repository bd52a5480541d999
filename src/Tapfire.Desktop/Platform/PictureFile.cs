using Raylib_cs;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// A picture file read by the game, then decoded from memory: raylib's own file reader reads a pipe or a device at the
/// path for ever, so it is handed bytes read as a bounded regular file instead of the path.
/// </summary>
internal static class PictureFile
{
    /// <summary>The decoded picture; false and the reason, fit for a log line, when it cannot be read or decoded.</summary>
    public static bool TryLoad(string path, long maxBytes, out Image image, out string problem)
    {
        image = default;
        if (!BoundedFile.TryRead(path, maxBytes, out byte[] bytes, out problem)) return false;
        if (bytes.Length == 0)
        {
            problem = "it is empty";
            return false;
        }
        // raylib knows the format by the extension, dot included.
        string extension = Path.GetExtension(path);
        image = Raylib.LoadImageFromMemory(extension.Length > 0 ? extension : ".png", bytes);
        if (Raylib.IsImageValid(image)) return true;
        problem = "it is not a picture raylib can read";
        return false;
    }
}
