/*
 * Decodes the icon shipped with the build and checks its size and the alpha of two pixels.
 */
using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Tests.Platform;

public class WindowIconTests
{
    [Fact]
    public void The_build_carries_a_square_icon_with_transparent_corners()
    {
        Assert.True(File.Exists(WindowIcon.ShippedPath), "missing " + WindowIcon.ShippedPath);
        var rgba = PngPixels.ReadRgba(WindowIcon.ShippedPath, out int width, out int height);
        Assert.Equal((256, 256), (width, height));
        Assert.Equal(0, rgba[3]);                              // top-left corner is see-through
        // Four bytes a pixel with alpha last: (128 * 256 + 128) * 4 + 3 is byte 131587.
        Assert.Equal(255, rgba[(128 * width + 128) * 4 + 3]);  // the middle is solid
    }
}
