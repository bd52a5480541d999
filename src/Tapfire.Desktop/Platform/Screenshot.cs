using Raylib_cs;

namespace Tapfire.Desktop.Platform;

/// <summary>Saves the current back buffer as a PNG; call after drawing and before the frame ends.</summary>
public static class Screenshot
{
    public const string FileName = "screenshot.png";

    /// <summary>Writes the PNG and reports the image's grey variance (0 when it failed).</summary>
    public static unsafe bool Save(string path, Action<string> log, out double greyVariance)
    {
        greyVariance = 0;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            bool ok = false;
            try
            {
                if (image.Data == null) { log("Screenshot failed: the frame could not be read back"); return false; }
                greyVariance = ImageStats.GreyVariance(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), 7);
                ok = Raylib.ExportImage(image, path);
            }
            finally { Raylib.UnloadImage(image); }
            log(ok ? "Screenshot saved: " + path : "Screenshot failed: " + path);
            return ok;
        }
        catch (Exception e)
        {
            log("Screenshot failed: " + e.Message);
            return false;
        }
    }
}
