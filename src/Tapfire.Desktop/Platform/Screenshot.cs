using Raylib_cs;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Saves the current back buffer as a PNG; call after drawing and before the frame ends. The image is written beside
/// its place, checked to be complete and then renamed over it, so a full disk is reported as a failure and never
/// leaves a broken picture where the old one was.
/// </summary>
internal static class Screenshot
{
    public const string FileName = "screenshot.png";

    /// <summary>Writes the PNG and reports the image's grey variance (0 when it failed).</summary>
    public static unsafe bool Save(string path, Action<string> log, Action<string> warn, out double greyVariance)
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
                if (image.Data == null) { warn("Screenshot failed: the frame could not be read back"); return false; }
                greyVariance = ImageStats.GreyVariance(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), 7);
                string partial = PartialPath(path);
                ok = Raylib.ExportImage(image, partial) && IsComplete(partial);
                if (ok) File.Move(partial, path, overwrite: true);
                else TryDelete(partial);
            }
            finally { Raylib.UnloadImage(image); }
            if (ok) log("Screenshot saved: " + path);
            else warn("Screenshot failed: " + path + " could not be written in full (is the disk full?)");
            return ok;
        }
        catch (Exception e)
        {
            warn("Screenshot failed: " + e.Message);
            return false;
        }
    }

    // Raylib picks the format from the extension, so the partial file keeps it at its end.
    internal static string PartialPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileNameWithoutExtension(path) + ".partial" + Path.GetExtension(path));

    static bool IsComplete(string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? PngFile.IsComplete(path) : new FileInfo(path).Length > 0;

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
