/*
 * Checks where canvases and their rectangles end up for different windows, and in which order they
 * are drawn. A test sets the platform's screen size, builds rectangles under a canvas and compares
 * ScreenRect with numbers worked out by hand. Anchored positions count y upwards, while the
 * resulting bounds count it downwards from the top left. Round takes off float noise first, as the
 * bounds are compared exactly.
 */
using System.Numerics;
using Tapfire.Engine.Ui;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Ui;

public class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of w / 1920 and h / 1080, and the canvas is the window divided by
    /// it. For 1024 x 768 that is min(0.533, 0.711) = 0.533, which gives 1920 x 1440. An empty
    /// window falls back to 1920 x 1080 at scale 1, so there is no division by zero.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, 1.0)]
    [InlineData(1280, 720, 1920, 1080, 0.6666667)]
    [InlineData(2560, 1080, 2560, 1080, 1.0)]        // 21:9: wider
    [InlineData(1280, 800, 1920, 1200, 0.6666667)]   // 16:10: a little taller
    [InlineData(1024, 768, 1920, 1440, 0.5333333)]   // 4:3: taller, never cut at the sides
    [InlineData(720, 1280, 1920, 3413.333, 0.375)]   // portrait
    [InlineData(0, 0, 1920, 1080, 1.0)]              // minimised window
    public void Screen_canvas_is_scaled_by_what_fits(int w, int h, float canvasWidth, float canvasHeight, float scale)
    {
        using var t = new TestRuntime();
        t.Platform.ScreenWidth = w;
        t.Platform.ScreenHeight = h;
        var canvas = t.Canvas();
        Assert.Equal(canvasWidth, canvas.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.Size.Y, 2);
        Assert.Equal(scale, canvas.Scale, 5);
    }

    // Rectangles are (x, y, w, h) in canvas units, top-left origin, y down.
    [Theory]
    // top-right corner, 20 units in from both edges
    [InlineData(1920, 1080, 1f, 1f, -20f, -20f, 1700f, 20f)]
    [InlineData(1280, 720, 1f, 1f, -20f, -20f, 1700f, 20f)]
    [InlineData(2560, 1080, 1f, 1f, -20f, -20f, 2340f, 20f)]
    [InlineData(800, 600, 1f, 1f, -20f, -20f, 1700f, 20f)]
    // bottom-left corner
    [InlineData(2560, 1080, 0f, 0f, 20f, 20f, 20f, 960f)]
    [InlineData(800, 600, 0f, 0f, 20f, 20f, 20f, 1320f)]
    // centre, raised by 100 (y up)
    [InlineData(2560, 1080, 0.5f, 0.5f, 0f, 100f, 1180f, 390f)]
    [InlineData(800, 600, 0.5f, 0.5f, 0f, 100f, 860f, 570f)]
    public void Anchored_rect_stays_on_its_edge_in_every_window(int w, int h, float anchor, float pivot, float lx, float ly, float x, float y)
    {
        using var t = new TestRuntime();
        t.Platform.ScreenWidth = w;
        t.Platform.ScreenHeight = h;
        // The anchor picks a point of the canvas and the pivot is the point of the rectangle laid
        // on it, moved by (lx, ly). For 800 x 600 the canvas is 1920 x 1440, so bottom left gives
        // y = 1440 - 20 - 100 = 1320. In the centre of 2560 x 1080 it is x = 1280 - 100 and y =
        // 540 - 100 - 50.
        var r = t.Canvas().Rect("r", new Vector2(200, 100), new Vector2(lx, ly), new Vector2(anchor, anchor), new Vector2(pivot, pivot));
        Assert.Equal(new UiBounds(x, y, 200, 100), Round(r.ScreenRect));
    }

    [Fact]
    public void Child_rect_is_placed_in_its_parent_and_scaled_with_it()
    {
        using var t = new TestRuntime();
        var panel = t.Canvas().Rect("panel", new Vector2(400, 200), new Vector2(100, 0));
        var badge = panel.Rect("badge", new Vector2(40, 40), new Vector2(-10, -10), anchor: new Vector2(1, 1), pivot: new Vector2(1, 1));
        // The panel's centre is at (1060, 540), so its top right corner is at (1260, 440). Going
        // 10 in from both edges and 40 back for the badge's width gives (1210, 450).
        Assert.Equal(new UiBounds(1210, 450, 40, 40), Round(badge.ScreenRect));

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);   // a pop-in tween at half way
        // Scaling works around the panel's pivot, so the centre stays at (1060, 540) while the
        // size halves.
        Assert.Equal(new UiBounds(960, 490, 200, 100), Round(panel.ScreenRect));
        // The badge's inset shrinks with the panel: 1160 - 5 - 20 = 1135 and 490 + 5 = 495.
        Assert.Equal(new UiBounds(1135, 495, 20, 20), Round(badge.ScreenRect));
    }

    [Fact]
    public void Stretched_rect_fills_its_parent_and_follows_the_window()
    {
        using var t = new TestRuntime();
        t.Platform.ScreenWidth = 2560;
        // The size is zero, so the bounds checked below can only come from the parent.
        var blocker = t.Canvas().Rect("blocker", Vector2.Zero);
        blocker.Stretch = true;
        Assert.Equal(new UiBounds(0, 0, 2560, 1080), Round(blocker.ScreenRect));
        // Stretching keeps the offset in force: one canvas height down puts the top edge at 1080,
        // just out of sight.
        blocker.AnchoredPosition = new Vector2(0, -1080);   // slid out below the screen
        Assert.Equal(new UiBounds(0, 1080, 2560, 1080), Round(blocker.ScreenRect));
    }

    [Fact]
    public void Width_setter_keeps_the_height_on_a_world_space_bar()
    {
        using var t = new TestRuntime();
        var canvas = t.Canvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // In world space the canvas takes its size from here and not from the window.
        canvas.WorldSize = new Vector2(2, 0.25f);
        // Anchor and pivot both sit at the middle of the left edge, so a change of width moves
        // only the right end.
        var bar = canvas.Rect("bar", new Vector2(2, 0.2f), anchor: new Vector2(0, 0.5f), pivot: new Vector2(0, 0.5f));

        bar.Width = 2f * 3 / 4;
        Assert.Equal(new Vector2(1.5f, 0.2f), bar.Size);
        // The bar is centred on a canvas 0.25 high, so its top is at 0.125 - 0.1 = 0.025.
        Assert.Equal(new UiBounds(0, 0.025f, 1.5f, 0.2f), Round(bar.ScreenRect));
    }

    [Fact]
    public void Draw_list_follows_hierarchy_order_and_skips_hidden_branches()
    {
        using var t = new TestRuntime();
        var canvas = t.Canvas();
        var back = canvas.Rect("back", new Vector2(100, 100));
        back.Rect("backChild", new Vector2(10, 10));
        var hidden = canvas.Rect("hidden", new Vector2(100, 100));
        hidden.Rect("hiddenChild", new Vector2(10, 10));
        canvas.Rect("front", new Vector2(100, 100));
        // Only the parent is switched off; its child must drop out of the list with it.
        hidden.GameObject.SetActive(false);

        var items = new List<UiDrawItem>();
        t.Runtime.Ui.CollectDrawList(canvas, items);
        // Depth first: a child comes straight after its parent and before the parent's next
        // sibling.
        Assert.Equal(new[] { "back", "backChild", "front" }, items.Select(i => i.Rect.GameObject.Name).ToArray());
    }

    [Fact]
    public void Canvases_are_ordered_by_sort_order_then_creation()
    {
        using var t = new TestRuntime();
        var hud = t.Canvas(0, "hud");
        var popup = t.Canvas(5, "popup");
        var hud2 = t.Canvas(0, "hud2");
        // The two canvases with order 0 keep the order they were made in, although popup was
        // created between them.
        Assert.Equal(new[] { hud, hud2, popup }, t.Runtime.Ui.Canvases.ToArray());
        // Changed after the list has been read once, so an order fixed at creation or at the first
        // read would fail.
        hud.SortOrder = 9;
        Assert.Equal(new[] { hud2, popup, hud }, t.Runtime.Ui.Canvases.ToArray());
        // A disabled canvas leaves the list altogether instead of moving to its end.
        popup.Enabled = false;
        Assert.Equal(new[] { hud2, hud }, t.Runtime.Ui.Canvases.ToArray());
    }

    static UiBounds Round(UiBounds b) =>
        new(R(b.X), R(b.Y), R(b.Width), R(b.Height));

    /// <summary>
    /// Rounds to three decimals, enough to keep 0.025. Dividing by 1000 gives the float nearest to
    /// the decimal, the same one that a literal in the test stands for.
    /// </summary>
    static float R(float v) => MathF.Round(v * 1000) / 1000;
}
