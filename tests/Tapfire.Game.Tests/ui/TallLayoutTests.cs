/*
 * Checks how a TallLayout changes one element when the window turns tall and gives it back when
 * the window turns wide. The first theory lists the element in one of four ways, then goes wide,
 * tall and wide again, stepping one frame after each resize before asserting. The second pins the
 * ratio at which a window counts as tall.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Ui;

public class TallLayoutTests
{
    /// <summary>
    /// Anchor is not passed to the element; it is the anchor expected from UiKit.Rect.
    /// </summary>
    static readonly Vector2 Anchor = new(0.5f, 0.5f), TallAnchor = new(0.5f, 0f);
    static readonly Vector3 Place = new(100, 50, 0), Scale = Vector3.One;
    static readonly Vector2 Size = new(200, 80);

    // What each way of listing lets a tall window change: place (with the anchor), scale, size.
    [Theory]
    [InlineData("add", true, true, true)]
    [InlineData("grow", true, true, false)]
    [InlineData("resize", false, false, true)]
    [InlineData("scale", false, true, false)]
    public void A_tall_window_changes_only_what_the_listing_names_and_a_wide_one_gives_it_back(string how, bool moves, bool scales, bool sizes)
    {
        using var t = new TestRuntime();
        t.Platform.ScreenWidth = 1280;
        t.Platform.ScreenHeight = 720;
        var canvas = t.Add<Canvas>("Canvas");
        var rect = UiKit.Rect(canvas.Transform, "Element", Size, new Vector2(Place.X, Place.Y));
        var layout = TallLayout.On(canvas.GameObject);
        _ = how switch
        {
            "add" => layout.Add(rect, TallAnchor, new Vector2(0, 400), 1.5f, new Vector2(300, 90)),
            "grow" => layout.Grow(rect, 1.5f),
            "resize" => layout.Resize(rect, new Vector2(300, 90)),
            _ => layout.Scale(rect, 1.5f),
        };
        t.StepFrames(1);
        Assert.False(layout.IsTall);

        // A tween that owns the place or the scale has moved the element by the time the window turns tall.
        var slid = new Vector3(100, -60, 0);
        var pulsed = new Vector3(1.08f, 1.08f, 1f);
        // Only what the listing leaves out is disturbed, so a layout that wrote to it anyway would
        // fail the asserts below.
        if (!moves) rect.Transform.LocalPosition = slid;
        if (!scales) rect.Transform.LocalScale = pulsed;
        t.Platform.ScreenWidth = 720;
        t.Platform.ScreenHeight = 1280;
        t.StepFrames(1);
        Assert.True(layout.IsTall);
        Assert.Equal(moves, rect.Transform.LocalPosition != slid);
        // The starting scale is 1, so a factor of 1.5 gives 1.5, while "resize" keeps the pulsed
        // 1.08.
        Assert.Equal(scales, rect.Transform.LocalScale.X == 1.5f);
        Assert.Equal(sizes, rect.Size != Size);
        if (how == "add") Assert.Equal(TallAnchor, rect.Anchor);

        t.Platform.ScreenWidth = 1280;
        t.Platform.ScreenHeight = 720;
        t.StepFrames(1);
        // An unlisted property keeps the tween's value: "scale" ends at y -60, not 50.
        Assert.Equal(moves ? Place : slid, rect.Transform.LocalPosition);
        Assert.Equal(scales ? Scale : pulsed, rect.Transform.LocalScale);
        Assert.Equal(Size, rect.Size);
        Assert.Equal(Anchor, rect.Anchor);
    }

    /// <summary>
    /// 720 * 1.5 is 1080, so 1079 is still wide. A bare ratio comparison would accept 0 by 0, as 0
    /// &gt;= 0.
    /// </summary>
    [Theory]
    [InlineData(720, 1080, true)]    // 2:3, the first tall shape
    [InlineData(720, 1079, false)]
    [InlineData(1024, 768, false)]
    [InlineData(0, 0, false)]        // no window yet
    public void Tall_starts_at_one_and_a_half_times_as_high_as_wide(int width, int height, bool tall) =>
        Assert.Equal(tall, TallLayout.IsTallWindow(width, height));
}
