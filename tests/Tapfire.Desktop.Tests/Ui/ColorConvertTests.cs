/*
 * Checks that ColorConvert.ToRaylib clamps unit floats and rounds them to the nearest byte: 0.5 is
 * 127.5 of 255 and gives 128, 0.25 gives 64.
 */
using System.Numerics;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Tests.Ui;

public class ColorConvertTests
{
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 128, 0, 255)]
    [InlineData(2f, -1f, float.NaN, 0.25f, 255, 0, 0, 64)]   // out of range and NaN are clamped, never wrap
    public void Maps_unit_floats_to_bytes(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        var c = ColorConvert.ToRaylib(new Vector4(r, g, b, a));
        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }
}
