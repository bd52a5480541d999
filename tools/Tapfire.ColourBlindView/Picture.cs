/*
 * Carries pixels between image files and a managed byte array. Load has raylib decode a file and
 * copies the result out of native memory, Sheet tiles loaded pictures into a new one, and Save
 * lends the array back to raylib for encoding.
 */
using Raylib_cs;

namespace Tapfire.ColourBlindView;

/// <summary>An RGBA picture in memory, read from and written to PNG through raylib's image functions (no window needed).</summary>
internal sealed unsafe class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Four bytes a pixel, rows from the top.</summary>
    public byte[] Rgba { get; } = rgba;

    public static Picture? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        // Must come before the copy, whose length counts on four bytes a pixel whatever the file's
        // own format.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var picture = new Picture(image.Width, image.Height, bytes);
        Raylib.UnloadImage(image);
        return picture;
    }

    public void Save(string path)
    {
        // Pinned so the garbage collector cannot move the array while raylib reads it; the array
        // stays managed, so there is no unload here.
        fixed (byte* data = Rgba)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException("could not write " + path);
        }
    }

    /// <summary>Pictures of one size side by side, <paramref name="columns"/> to a row, at half size.</summary>
    public static Picture Sheet(IReadOnlyList<Picture> pictures, int columns)
    {
        int w = pictures[0].Width / 2, h = pictures[0].Height / 2;
        // Rounds up: 5 pictures in 3 columns give (5 + 2) / 3 = 2 rows, and the unused cell stays
        // transparent.
        int rows = (pictures.Count + columns - 1) / columns;
        var sheet = new Picture(w * columns, h * rows, new byte[w * columns * h * rows * 4]);
        for (int p = 0; p < pictures.Count; p++)
        {
            var from = pictures[p];
            int ox = p % columns * w, oy = p / columns * h;
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Takes the top-left pixel of each 2x2 block without averaging, so no blended
                // colours appear.
                int src = ((y * 2) * from.Width + x * 2) * 4;
                int dst = ((oy + y) * sheet.Width + ox + x) * 4;
                for (int c = 0; c < 4; c++) sheet.Rgba[dst + c] = from.Rgba[src + c];
            }
        }
        return sheet;
    }
}
