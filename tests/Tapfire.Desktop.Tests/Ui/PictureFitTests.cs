using Raylib_cs;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Tests.Ui;

public class PictureFitTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 768, 432)]          // the same aspect: the whole box
    [InlineData(720, 1280, 262.5f, 0, 243, 432)]     // a portrait capture: full height, centred
    [InlineData(2560, 1080, 0, 54, 768, 324)]        // ultra-wide: full width, centred
    [InlineData(0, 0, 0, 0, 768, 432)]               // no picture yet: the box
    public void A_picture_keeps_its_shape_inside_its_box(float w, float h, float x, float y, float fw, float fh)
    {
        var r = EngineUiRenderer.Fit(new Rectangle(0, 0, 768, 432), w, h);
        Assert.Equal(x, r.X, 0);
        Assert.Equal(y, r.Y, 0);
        Assert.Equal(fw, r.Width, 0);
        Assert.Equal(fh, r.Height, 0);
    }
}
