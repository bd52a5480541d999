using Tapfire.Desktop.Rendering;

namespace Tapfire.Desktop.Tests.Rendering;

public class ViewFitTests
{
    [Theory]
    [InlineData(16f / 9f, 42f)]        // the reference: as set
    [InlineData(21f / 9f, 42f)]        // wider: more at the sides, the same height
    [InlineData(4f / 3f, 54.0f)]       // narrower: opened up so the sides stay
    [InlineData(720f / 1280f, 101.0f)] // portrait
    [InlineData(0.1f, 120f)]           // a sliver of a window: no wider than 120 degrees
    [InlineData(0f, 42f)]              // a minimised window
    public void The_view_keeps_the_width_it_shows_at_16_9(float aspect, float expected)
    {
        Assert.Equal(expected, Tapfire.Engine.Rendering.Camera.FitFieldOfView(42f, aspect), 0);
        // The horizontal view never narrows below the reference's.
        if (aspect >= 0.3f)
        {
            double horizontal(double fovY, double a) => 2 * Math.Atan(Math.Tan(fovY * Math.PI / 360) * a);
            Assert.True(horizontal(Tapfire.Engine.Rendering.Camera.FitFieldOfView(42f, aspect), aspect) >= horizontal(42, 16.0 / 9) - 1e-4);
        }
    }
}
