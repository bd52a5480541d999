/*
 * Checks the blank-picture test: ImageStats.GreyVariance measures how much the grey of RGBA pixels
 * varies, and IsBlank judges that number.
 */
using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Tests.Platform;

public class ImageStatsTests
{
    [Fact]
    public void One_colour_is_blank()
    {
        var pixels = Fill(64, 40, 50, 60);
        Assert.True(ImageStats.IsBlank(ImageStats.GreyVariance(pixels)));
    }

    [Fact]
    public void A_drawn_shape_is_not_blank()
    {
        var pixels = Fill(64, 0, 0, 0);
        // Whitens 16 of 64 black pixels. On a 0 to 255 scale the variance is 0.25 * 0.75 * 255
        // squared, about 12192, far from a flat picture's zero.
        for (int i = 0; i < 16; i++) { pixels[i * 4] = 255; pixels[i * 4 + 1] = 255; pixels[i * 4 + 2] = 255; }
        Assert.False(ImageStats.IsBlank(ImageStats.GreyVariance(pixels)));
    }

    [Fact]
    public void Empty_image_is_blank()
    {
        // With no pixels there is no mean to divide out, and the result must still count as blank.
        Assert.True(ImageStats.IsBlank(ImageStats.GreyVariance(ReadOnlySpan<byte>.Empty)));
    }

    /// <summary>
    /// Builds count pixels of one colour, four bytes each in the order red, green, blue, alpha,
    /// with alpha opaque.
    /// </summary>
    static byte[] Fill(int count, byte r, byte g, byte b)
    {
        var pixels = new byte[count * 4];
        for (int i = 0; i < count; i++) { pixels[i * 4] = r; pixels[i * 4 + 1] = g; pixels[i * 4 + 2] = b; pixels[i * 4 + 3] = 255; }
        return pixels;
    }
}
