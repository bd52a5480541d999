using Tapfire.Desktop.Rendering;

namespace Tapfire.Desktop.Tests.Rendering;

public class BillboardItemTests
{
    [Theory]
    [InlineData(0.02f, 10f, 1f)]          // near: 0.62 m already spans more than 2 % of the view's 20 m
    [InlineData(0.02f, 40f, 2.58f)]       // far: drawn across 2 % of the view's 80 m, 1.6 m
    [InlineData(0f, 40f, 1f)]             // no least size
    [InlineData(0.02f, -5f, 1f)]          // behind the camera
    public void A_picture_is_drawn_no_smaller_than_its_least_part_of_the_view(float fraction, float depth, float expected)
    {
        var item = new BillboardItem { Size = 0.62f, MinViewFraction = fraction };
        Assert.Equal(expected, item.ScaleAt(depth, tanHalfFov: 1f), 2);
    }
}
