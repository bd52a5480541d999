using System.Numerics;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Ui;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Input;

/// <summary>
/// A window that is resized, moved or switched to full screen moves the pointer's canvas place under a still mouse:
/// the focus ring neither appears nor goes for that, through the path the window's frames take.
/// </summary>
public class WindowChangeFocusTests
{
    [Theory]
    // window place, mouse in the window, pixels per canvas unit
    [InlineData(100f, 100f, 400f, 300f, 1f, 0f, 0f, 500f, 400f, 1f, false, true)]      // full screen: the window to the corner, the mouse stays
    [InlineData(100f, 100f, 400f, 300f, 1f, 100f, 100f, 400f, 300f, 0.5f, false, true)] // resized in place
    [InlineData(100f, 100f, 400f, 300f, 1f, 100f, 100f, 420f, 300f, 1f, true, false)]   // the mouse moved
    [InlineData(100f, 100f, 400f, 300f, 1f, 160f, 100f, 400f, 300f, 1f, true, true)]    // the window dragged by its title: the mouse went with it
    public void The_mouse_moved_only_when_its_place_on_the_screen_changed(float wx0, float wy0, float mx0, float my0, float scale0,
        float wx1, float wy1, float mx1, float my1, float scale1, bool moved, bool viewChanged)
    {
        var travel = new MouseTravel();
        travel.Read(new Vector2(wx0, wy0), new Vector2(mx0, my0), scale0, out bool firstMoved, out _);
        Assert.False(firstMoved);
        travel.Read(new Vector2(wx1, wy1), new Vector2(mx1, my1), scale1, out bool m, out bool v);
        Assert.Equal(moved, m);
        Assert.Equal(viewChanged, v);
    }

    [Theory]
    [InlineData(false, true)]   // a resize under a still mouse: the keys' ring stays
    [InlineData(true, false)]   // the mouse really moved: it has the screen, the ring goes
    public void The_focus_ring_keeps_to_the_keys_across_a_window_change(bool mouseMoved, bool ringStays)
    {
        using var t = new TestRuntime();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Button(canvas, "Top", new Vector2(0, 200));
        var bottom = Button(canvas, "Bottom", new Vector2(0, -200));
        var mapper = new InputMapper();
        // The mouse rests over the lower button from the start; the keys take the focus to it.
        var mouse = new Vector2(960, 740);
        Frame(t, mapper, new RawInput { Mouse = mouse }, CanvasScaler.For(1920, 1080));
        t.Input.SetKey(Key.Down, true);
        t.Runtime.Step(TestRuntime.Frame);
        t.Input.BeginFrame();
        t.Input.SetKey(Key.Down, false);
        t.Runtime.Step(TestRuntime.Frame);
        Assert.Same(bottom, t.Runtime.Ui.Navigation.FocusRing);

        // Full screen: twice the pixels, so the same pixel is half as far in canvas units.
        Frame(t, mapper, new RawInput { Mouse = mouse * 0.5f, MouseMoved = mouseMoved, ViewChanged = true }, CanvasScaler.For(3840, 2160));
        Assert.Equal(ringStays, ReferenceEquals(bottom, t.Runtime.Ui.Navigation.FocusRing));
    }

    static Button Button(Tapfire.Engine.GameObject canvas, string name, Vector2 at)
    {
        var rect = canvas.CreateChild(name).AddComponent<UiRect>();
        rect.Size = new Vector2(400, 120);
        rect.Transform.LocalPosition = new Vector3(at, 0);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    static void Frame(TestRuntime t, InputMapper mapper, RawInput raw, CanvasScaler canvas)
    {
        EngineInputFeeder.Feed(t.Input, mapper.Map(raw, Vector2.Zero, false), readKeyboard: false, canvas);
        t.Runtime.Step(TestRuntime.Frame);
    }
}
