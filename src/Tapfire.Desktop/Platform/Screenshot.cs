using System.Text;
using Raylib_cs;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Saves the current back buffer as a PNG; call after drawing and before the frame ends. The picture is encoded in
/// memory, written beside its place as a regular file (a pipe or a device there is refused, never waited on), checked
/// to be complete and then renamed over it, so a failed write, whatever the reason, never leaves a broken picture where
/// the old one was, and the log says what failed.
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
            byte[]? encoded;
            try
            {
                if (image.Data == null) { warn("Screenshot failed: the frame could not be read back"); return false; }
                greyVariance = ImageStats.GreyVariance(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), 7);
                encoded = Encode(image, Path.GetExtension(path));
            }
            finally { Raylib.UnloadImage(image); }
            if (encoded == null) { warn("Screenshot failed: the frame could not be encoded as " + Path.GetExtension(path)); return false; }
            return Write(encoded, path, log, warn);
        }
        catch (Exception e)
        {
            warn("Screenshot failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Puts an encoded picture at <paramref name="path"/> through its partial file; one line either way (a failure is a warning).</summary>
    internal static bool Write(ReadOnlySpan<byte> encoded, string path, Action<string> log, Action<string> warn)
    {
        string partial = PartialPath(path);
        string? problem = null;
        try
        {
            using (var file = RegularFile.Open(partial, FileOpening.Create, bufferSize: 0))
            {
                file.Write(encoded);
                file.Flush(flushToDisk: true);
            }
            if (!IsComplete(partial, encoded.Length)) problem = "the file on disk came out short";
            else File.Move(partial, path, overwrite: true);
        }
        catch (FileRefusedException e) { problem = e.Reason; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        if (problem == null)
        {
            log("Screenshot saved: " + path);
            return true;
        }
        TryDelete(partial);
        warn("Screenshot failed: " + path + " could not be written (" + problem + ")");
        return false;
    }

    static unsafe byte[]? Encode(Image image, string extension)
    {
        byte[] type = Encoding.ASCII.GetBytes((extension.Length > 0 ? extension : ".png") + "\0");
        int size = 0;
        byte* data;
        fixed (byte* t = type) data = Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
        if (data == null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { Raylib.MemFree(data); }
    }

    // The extension stays at the end, so the partial file is recognisably the same kind of picture.
    internal static string PartialPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileNameWithoutExtension(path) + ".partial" + Path.GetExtension(path));

    static bool IsComplete(string path, int length) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? PngFile.IsComplete(path) : new FileInfo(path).Length == length;

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
