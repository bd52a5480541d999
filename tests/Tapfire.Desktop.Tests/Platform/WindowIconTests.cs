/*
 * Checks the icon shipped with the build, then how PictureFile.TryLoad treats different things
 * found at an icon's path. The first test reads pixels straight from the shipped file; the second
 * builds each kind in a scratch folder and expects success for the intact icon alone.
 */
using Raylib_cs;
using Tapfire.Desktop.Platform;
using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Platform;

public sealed class WindowIconTests : IDisposable
{
    readonly ScratchFolder scratch = new("icon");

    string dir => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void The_build_carries_a_square_icon_with_transparent_corners()
    {
        Assert.True(File.Exists(WindowIcon.ShippedPath), "missing " + WindowIcon.ShippedPath);
        var rgba = PngPixels.ReadRgba(WindowIcon.ShippedPath, out int width, out int height);
        Assert.Equal((256, 256), (width, height));
        Assert.Equal(0, rgba[3]);                              // top-left corner is see-through
        // Four bytes a pixel with alpha last: at width 256 the middle pixel's alpha is byte (128 *
        // 256 + 128) * 4 + 3 = 131587.
        Assert.Equal(255, rgba[(128 * width + 128) * 4 + 3]);  // the middle is solid
    }

    public static TheoryData<string> Kinds => new(HostileFiles.Kinds.Append("cut short").Append("too large").Append("icon"));

    // Where the icon is read: a pipe there passes an existence check, and raylib's reader would wait on it for ever.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_icon_is_decoded_from_a_bounded_regular_file_only(string kind)
    {
        string path = Path.Combine(dir, "tapfire.png");
        byte[] icon = File.ReadAllBytes(WindowIcon.ShippedPath);
        switch (kind)
        {
            case "icon": File.WriteAllBytes(path, icon); break;
            case "cut short": File.WriteAllBytes(path, icon[..(icon.Length / 2)]); break;
            // Starts with the whole valid icon and exceeds the limit by the icon's own length, so
            // the size is what must get it refused.
            case "too large": File.WriteAllBytes(path, [.. icon, .. new byte[WindowIcon.MaxBytes]]); break;
            default: if (!HostileFiles.Make(kind, path)) return; break;
        }

        var (loaded, width, problem) = HostileFiles.WithinSeconds(10, () =>
        {
            // The width is read before the image's native memory is released, and that release
            // happens only after a successful load.
            bool ok = PictureFile.TryLoad(path, WindowIcon.MaxBytes, out var image, out string why);
            int w = image.Width;
            if (ok) Raylib.UnloadImage(image);
            return (ok, w, why);
        });

        Assert.Equal(kind == "icon", loaded);
        if (loaded) Assert.Equal(256, width);
        else Assert.False(string.IsNullOrEmpty(problem));
    }
}
