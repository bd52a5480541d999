using Tapfire.Engine.Ui;

namespace Tapfire.Engine.Tests.Ui;

public class TextSizeTests
{
    [Theory]
    [InlineData(30f, 1f, 30f)]
    [InlineData(30f, 1.5f, 45f)]     // body text grows the whole way
    [InlineData(38f, 1.5f, 48f)]     // up to the display size
    [InlineData(124f, 1.5f, 124f)]   // a title is large already
    [InlineData(30f, 0.5f, 30f)]     // never below the designed size
    public void Small_text_grows_with_the_setting_and_display_text_stays(float designed, float setting, float drawn) =>
        Assert.Equal(drawn, TextLabel.GrownSize(designed, setting), 3);
}
