using System.Numerics;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Ui;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Input;

/// <summary>A click heard as events between two frames reaches the button, through the same path the window's frames take.</summary>
public class InstantClickTests
{
    // One frame of the backend: the polled button state plus what the event source heard, mapped and fed to the engine.
    static void Frame(TestRuntime t, PointerEdges edges, InputMapper mapper, bool polledHeld, Vector2 at)
    {
        var raw = new RawInput { MouseLeft = polledHeld, Mouse = at, ClickedBetween = edges.TakeClickBetween(polledHeld) };
        var mapped = mapper.Map(raw, Vector2.Zero, false);
        EngineInputFeeder.Feed(t.Input, mapped, readKeyboard: false, CanvasScaler.For(1920, 1080));
        t.Runtime.Step(TestRuntime.Frame);
    }

    static (TestRuntime, List<string>, Vector2) Scene()
    {
        var t = new TestRuntime();
        var clicks = new List<string>();
        var go = t.Create("Canvas");
        go.AddComponent<Canvas>();
        var b = go.CreateChild("LetsGo").AddComponent<UiRect>();
        b.Size = new Vector2(360, 110);
        b.GameObject.AddComponent<Image>();
        b.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("LetsGo"));
        return (t, clicks, new Vector2(960, 540));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_clicks_once()
    {
        var (t, clicks, centre) = Scene();
        using var _ = t;
        var edges = new PointerEdges();
        var mapper = new InputMapper();
        Frame(t, edges, mapper, false, centre);
        edges.Pressed();                          // pressed and released before the next poll: the poll sees the button up
        Frame(t, edges, mapper, false, centre);
        Assert.Equal(new[] { "LetsGo" }, clicks);
        Frame(t, edges, mapper, false, centre);
        Frame(t, edges, mapper, false, centre);
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData(new[] { false, true, true, false }, 1)]   // an ordinary click held across frames: one click, not two
    [InlineData(new[] { false, false, false }, 0)]        // nothing heard, nothing polled
    public void Polled_presses_count_once_and_heard_ones_do_not_double_them(bool[] polled, int expected)
    {
        var (t, clicks, centre) = Scene();
        using var _ = t;
        var edges = new PointerEdges();
        var mapper = new InputMapper();
        for (int i = 0; i < polled.Length; i++)
        {
            if (polled[i] && (i == 0 || !polled[i - 1])) edges.Pressed();   // the event source hears the press too
            Frame(t, edges, mapper, polled[i], centre);
        }
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void A_quick_click_off_the_button_clicks_nothing_and_still_reads_as_a_tap()
    {
        var (t, clicks, _) = Scene();
        using var __ = t;
        var edges = new PointerEdges();
        var mapper = new InputMapper();
        var open = new Vector2(200, 200);
        Frame(t, edges, mapper, false, open);
        edges.Pressed();
        Frame(t, edges, mapper, false, open);
        Assert.Empty(clicks);
        Assert.True(t.Input.PointerDown && t.Input.PointerUp && !t.Input.PointerHeld, "the level still sees a tap");
    }
}
