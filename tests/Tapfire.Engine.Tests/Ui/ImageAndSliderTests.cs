/*
 * Checks how Image and Slider hold the numbers they are given and pass them on to what is drawn.
 * The tests each start a fresh TestRuntime, set properties and read them back. Apart from the
 * pointer test they step no frame, so the setters themselves must clamp the value and update the
 * fill image.
 */
using System.Numerics;
using Tapfire.Engine.Ui;
using Tapfire.Testing;
using static Tapfire.Engine.Tests.Ui.UiBuild;

namespace Tapfire.Engine.Tests.Ui;

public class ImageAndSliderTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_to_0_to_1(float set, float expected)
    {
        using var t = new TestRuntime();
        var img = t.Add<Image>();
        // NaN has to be caught apart from the limits: Math.Clamp would hand it back unchanged, and
        // 0 is expected here.
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Image_alpha_is_the_colours_alpha()
    {
        using var t = new TestRuntime();
        var img = t.Add<Image>();
        img.Color = new Vector4(1, 0, 0, 1);
        img.Alpha = 0.25f;
        Assert.Equal(new Vector4(1, 0, 0, 0.25f), img.Color);
    }

    [Theory]
    [InlineData(0f, 1000f, 250f, 250f, 0.25f)]
    [InlineData(0f, 1000f, 1500f, 1000f, 1f)]
    [InlineData(0f, 1000f, -3f, 0f, 0f)]
    [InlineData(50f, 100f, 75f, 75f, 0.5f)]
    [InlineData(0f, 0f, 10f, 0f, 0f)]            // empty range: nothing to fill
    [InlineData(100f, 0f, 25f, 25f, 0.75f)]      // reversed range does not throw
    public void Slider_keeps_its_value_in_range_and_fills_its_image(float min, float max, float set, float value, float normalized)
    {
        using var t = new TestRuntime();
        var slider = t.Add<Slider>();
        var fill = t.Add<Image>("fill");
        slider.FillImage = fill;
        // The limits go in before the value, because the value is held to the range in force. The
        // fraction is (value - min) / (max - min): 75 in 50 to 100 gives 0.5, and 25 in 100 to 0
        // gives -75 / -100 = 0.75.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(value, slider.Value);
        Assert.Equal(normalized, slider.Normalized, 5);
        Assert.Equal(normalized, fill.FillAmount, 5);
    }

    [Fact]
    public void Slider_raising_the_maximum_keeps_the_value_and_redraws_the_fill()
    {
        using var t = new TestRuntime();
        var slider = t.Add<Slider>();
        var fill = t.Add<Image>("fill");
        slider.FillImage = fill;
        slider.MaxValue = 100;
        slider.Value = 100;
        // No value is written after this, so the new maximum must refresh the fill by itself: 100
        // / 400 = 0.25.
        slider.MaxValue = 400;
        Assert.Equal(100, slider.Value);
        Assert.Equal(0.25f, fill.FillAmount);
    }

    [Fact]
    public void Slider_ignores_the_pointer_unless_interactable()
    {
        using var t = new TestRuntime();
        var rect = t.Canvas().Rect("bar", new Vector2(400, 40));
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        t.Tap(At(100, 0));
        Assert.Equal(0, slider.Value);

        slider.Interactable = true;
        t.PressPointer(At(100, 0));       // 3/4 along the bar
        t.StepFrames(1);
        Assert.Equal(8, slider.Value);    // 7.5 rounded
        // The pointer is still down, so the drag goes on outside the bar and stops at its left
        // end.
        t.MovePointer(At(-500, 0));       // dragged past the left end
        t.StepFrames(1);
        Assert.Equal(0, slider.Value);
    }
}
