/*
 * Checks how CanvasScaler.For fits a 1920x1080 reference into a window, and how points convert
 * between window and canvas. The expected scale is the smaller of width / 1920 and height / 1080,
 * and the canvas is the window divided by it.
 */
using System.Numerics;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Tests.Ui;

public class CanvasScalerTests
{
    /// <summary>
    /// In the last row a height of 0 counts as 1, so the scale is 1/1080 and the width 800 * 1080 =
    /// 864000.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 0.6667f, 1920f, 1080f)]
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)]   // square window: same width, taller canvas
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]        // ultra-wide: wider canvas
    [InlineData(800, 0, 1f / 1080f, 864000f, 1080f)]  // minimised window must not divide by zero
    public void Scales_by_what_fits(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var canvas = CanvasScaler.For(width, height);
        Assert.Equal(scale, canvas.Scale, 3);
        Assert.Equal(canvasWidth, canvas.CanvasWidth, 0);
        Assert.Equal(canvasHeight, canvas.CanvasHeight, 0);
    }

    [Fact]
    public void Screen_and_canvas_round_trip()
    {
        var canvas = CanvasScaler.For(1280, 720);
        // The scale is 2/3 here, so 1280 / (2/3) gives 1920.
        var bottomRight = canvas.ToCanvas(new Vector2(1280, 720));
        Assert.Equal(1920f, bottomRight.X, 2);
        Assert.Equal(1080f, bottomRight.Y, 2);
        // Compared without a tolerance, unlike the corner above.
        Assert.Equal(new Vector2(300, 200), canvas.ToScreen(canvas.ToCanvas(new Vector2(300, 200))));
    }
}
