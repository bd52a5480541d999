/*
 * Drives simulated pointer presses, moves and releases through a TestRuntime and checks which UI
 * element takes them, which buttons click and what the pointer flags report. A test builds a small
 * tree with the UiBuild helpers, whose buttons add their own name to the clicks list, so that list
 * shows both which button fired and in what order. The tests set input first and then step frames,
 * with at least one frame between press and release so that the dispatcher sees both; Tap stands
 * for the whole gesture. Some later tests measure the thread's allocated bytes around UI calls and
 * expect zero.
 */
using System.Numerics;
using Tapfire.Engine.Ui;
using Tapfire.Testing;
using static Tapfire.Engine.Tests.Ui.UiBuild;

namespace Tapfire.Engine.Tests.Ui;

public class PointerDispatchTests
{
    /// <summary>
    /// Reaches 100 to the sides and 50 up and down from a button's position, which the offsets
    /// below rely on: At(90, 40) is inside a button at zero, At(300, 0) is not.
    /// </summary>
    static readonly Vector2 ButtonSize = new(200, 100);

    [Fact]
    public void Click_fires_once_on_release_over_the_button_that_got_the_press()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        t.Canvas().Button("play", ButtonSize, Vector2.Zero, clicks);

        // The press is held for three frames before the first check, so a click fired by the press
        // itself or by holding would already be in the list.
        t.PressPointer(At(0, 0));
        t.StepFrames(3);
        Assert.Empty(clicks);
        t.MovePointer(At(90, 40));      // still inside
        t.ReleasePointer();
        t.StepFrames(2);
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void Click_does_not_fire_when_released_elsewhere_or_on_another_button()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        canvas.Button("a", ButtonSize, new Vector2(-300, 0), clicks);
        canvas.Button("b", ButtonSize, new Vector2(300, 0), clicks);

        // Three gestures that must not click: "a" to the gap, "a" to "b", and the gap to "b". The
        // buttons cover x -400 to -200 and 200 to 400, so 0 is on neither.
        t.PressPointer(At(-300, 0)); t.StepFrames(1);
        t.MovePointer(At(0, 0)); t.ReleasePointer(); t.StepFrames(1);
        t.PressPointer(At(-300, 0)); t.StepFrames(1);
        t.MovePointer(At(300, 0)); t.ReleasePointer(); t.StepFrames(1);
        t.PressPointer(At(0, 0)); t.StepFrames(1);          // press on nothing, release on a button
        t.MovePointer(At(300, 0)); t.ReleasePointer(); t.StepFrames(1);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Only_the_top_most_element_gets_the_press_later_siblings_and_higher_canvases_first()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var hud = t.Canvas(0, "hud");
        hud.Button("under", ButtonSize, Vector2.Zero, clicks);
        hud.Button("over", ButtonSize, new Vector2(50, 0), clicks);   // overlaps the right half of "under"

        // "under" covers x -100 to 100 and "over" covers -50 to 150. At 60 both lie under the
        // pointer and the later sibling wins; at -80 only "under" is there.
        t.Tap(At(60, 0));
        t.Tap(At(-80, 0));
        Assert.Equal(new[] { "over", "under" }, clicks);

        clicks.Clear();
        // Created first but sorted higher: a popup above the whole HUD, with a blocking background.
        var popup = t.Canvas(10, "popup");
        // An Image without a control is enough to stop a press. The shade fills the canvas, so the
        // tap at 60 ends on it and adds nothing, while "ok" is a later sibling and stays
        // reachable.
        popup.Panel("shade", new Vector2(1920, 1080));
        popup.Button("ok", ButtonSize, new Vector2(0, -300), clicks);
        t.Tap(At(60, 0));
        t.Tap(At(0, -300));
        Assert.Equal(new[] { "ok" }, clicks);
    }

    /// <summary>
    /// Sits on the same object as a button and decides through IShowable whether that element can
    /// be hit, while the object stays active and its components enabled.
    /// </summary>
    sealed class Blinker : Behaviour, IShowable
    {
        /// <summary>
        /// Starts false, so an element is passed over by the pointer from the moment this component
        /// is added until a test sets it.
        /// </summary>
        public bool Shown;
        public bool IsShown => Shown;
    }

    [Fact]
    public void An_element_that_is_not_shown_lets_the_press_through_to_what_lies_under_it()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        canvas.Button("under", ButtonSize, Vector2.Zero, clicks);
        var cover = canvas.Button("cover", ButtonSize, Vector2.Zero, clicks);
        var blinker = cover.GameObject.AddComponent<Blinker>();

        // Both buttons have the same place and size, so the only thing that differs between the
        // two taps is Shown: false gives "under", true gives "cover".
        t.Tap(At(0, 0));
        blinker.Shown = true;
        t.Tap(At(0, 0));
        Assert.Equal(new[] { "under", "cover" }, clicks);
    }

    [Fact]
    public void Press_on_a_buttons_label_clicks_the_button()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var button = t.Canvas().Button("next", ButtonSize, Vector2.Zero, clicks);
        // The label is a child of the button and lies inside it, 180x80 in 200x100, so at the
        // centre it is the label that is hit and the click has to find its way up to the parent's
        // Button.
        var label = button.GetComponent<UiRect>()!.Rect("text", new Vector2(180, 80));
        label.GameObject.AddComponent<TextLabel>().Text = "Next";

        t.Tap(At(0, 0));
        Assert.Equal(new[] { "next" }, clicks);
        // The hovered element is the rect that was hit, not the button that handles the click.
        Assert.Equal(label, t.Runtime.Ui.HoveredElement);
    }

    [Fact]
    public void Non_interactable_button_swallows_the_press_but_fires_nothing()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        canvas.Button("below", ButtonSize, Vector2.Zero, clicks);
        // Lies exactly over "below" as a later sibling. If a non-interactable button were skipped
        // in the hit test, "below" would click and the list would not be empty.
        var locked = canvas.Button("locked", ButtonSize, Vector2.Zero, clicks);
        locked.Interactable = false;

        t.PressPointer(At(0, 0));
        t.StepFrames(1);
        // Must be read after a single step, because the flag holds only for the frame of the
        // press.
        Assert.True(t.Runtime.Ui.PointerDownConsumed);
        Assert.Equal(SelectionState.Disabled, locked.State);
        t.ReleasePointer();
        t.StepFrames(1);
        Assert.Empty(clicks);

        locked.Interactable = true;
        t.Tap(At(0, 0));
        Assert.Equal(new[] { "locked" }, clicks);
    }

    [Fact]
    public void A_greyed_button_with_a_refusal_answers_a_release_over_it_and_still_never_clicks()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var b = t.Canvas().Button("upgrade", ButtonSize, Vector2.Zero, clicks);
        int refused = 0;
        // Counts refusals apart from clicks, so the test can tell a refused release from one that
        // did nothing at all.
        b.OnRefused.AddListener(() => refused++);
        b.Interactable = false;

        t.Tap(At(0, 0));
        Assert.Equal(1, refused);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, b.State);

        // Released elsewhere: no answer.
        t.PressPointer(At(0, 0)); t.StepFrames(1);
        // 600 is far outside the button's half width of 100, so the count stays at 1 from the
        // earlier tap: a refusal, like a click, needs the release over the button.
        t.MovePointer(At(600, 0)); t.ReleasePointer(); t.StepFrames(1);
        Assert.Equal(1, refused);

        b.Interactable = true;
        t.Tap(At(0, 0));
        Assert.Equal(1, refused);
        Assert.Equal(new[] { "upgrade" }, clicks);
    }

    [Fact]
    public void Button_made_non_interactable_during_the_press_does_not_click()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var b = t.Canvas().Button("claim", ButtonSize, Vector2.Zero, clicks);
        t.PressPointer(At(0, 0));
        t.StepFrames(1);
        // The press was accepted while the button was still interactable, so only a check at the
        // time of release can stop this click.
        b.Interactable = false;
        t.ReleasePointer();
        t.StepFrames(1);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Hidden_disabled_or_destroyed_buttons_are_not_hit()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        var hidden = canvas.Button("hidden", ButtonSize, new Vector2(-400, 0), clicks);
        var off = canvas.Button("off", ButtonSize, new Vector2(0, 0), clicks);
        var gone = canvas.Button("gone", ButtonSize, new Vector2(400, 0), clicks);
        hidden.GameObject.SetActive(false);
        // Disabling the Button alone would leave its Image as a target for the pointer, so both
        // are switched off to make the place empty for the hit test.
        off.Enabled = false;
        off.GetComponent<Image>()!.Enabled = false;
        t.Runtime.Destroy(gone.GameObject);
        t.StepFrames(1);

        t.Tap(At(-400, 0));
        t.Tap(At(0, 0));
        t.Tap(At(400, 0));
        Assert.Empty(clicks);
        // The pointer still rests where the last tap was, at x 400, so this checks the place of
        // the destroyed button.
        Assert.False(t.Runtime.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Button_destroyed_while_held_clicks_nothing_and_the_next_press_works()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        var b = canvas.Button("a", ButtonSize, Vector2.Zero, clicks);
        t.PressPointer(At(0, 0));
        t.StepFrames(1);
        t.Runtime.Destroy(b.GameObject);
        // The new button takes the same place while the pointer is still down. The release then
        // lands on "b", which never got the press, so it must not click until the fresh tap below.
        canvas.Button("b", ButtonSize, Vector2.Zero, clicks);
        t.StepFrames(1);
        t.ReleasePointer();
        t.StepFrames(1);
        Assert.Empty(clicks);
        t.Tap(At(0, 0));
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void States_follow_the_pointer_and_tint_the_target_image()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var b = t.Canvas().Button("b", ButtonSize, Vector2.Zero, clicks);
        b.HoverColor = new Vector4(1, 1, 0, 1);
        b.PressedColor = new Vector4(1, 0, 0, 1);
        var img = b.GetComponent<Image>()!;
        img.Color = new Vector4(0.5f, 0.5f, 0.5f, 1);

        t.MovePointer(At(500, 0)); t.StepFrames(1);
        Assert.Equal(SelectionState.Normal, b.State);
        t.MovePointer(At(0, 0)); t.StepFrames(1);
        Assert.Equal(SelectionState.Hover, b.State);
        // The drawn colour is the image's own colour times the state's tint, per channel: 0.5 * 1,
        // 0.5 * 1, 0.5 * 0 and 1 * 1. Tint, checked below, holds the state colour alone.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 1), img.DrawColor);
        // Without a position the press happens where the pointer already is, here the button's
        // centre.
        t.PressPointer(); t.StepFrames(1);
        Assert.Equal(SelectionState.Pressed, b.State);
        Assert.Equal(new Vector4(1, 0, 0, 1), img.Tint);
        t.MovePointer(At(500, 0)); t.StepFrames(1);          // dragged off while held
        Assert.Equal(SelectionState.Normal, b.State);
        // Coming back with the pointer still down gives Pressed and not Hover, so the button has
        // to keep the press while the pointer is away.
        t.MovePointer(At(0, 0)); t.StepFrames(1);
        Assert.Equal(SelectionState.Pressed, b.State);
        t.ReleasePointer(); t.StepFrames(1);
        Assert.Equal(SelectionState.Hover, b.State);
        // No frame is stepped before the checks: setting Interactable has to update the state and
        // the tint at once.
        b.Interactable = false;
        Assert.Equal(SelectionState.Disabled, b.State);
        Assert.Equal(b.DisabledColor, img.Tint);
    }

    [Fact]
    public void Pointer_flags_report_ui_under_the_pointer_but_never_block_the_game()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        canvas.Button("pause", ButtonSize, new Vector2(800, 400), clicks);
        canvas.Rect("layout only", new Vector2(1920, 1080));   // no image, text or control: not a target
        var ui = t.Runtime.Ui;

        // The centre is covered only by the layout rect, so both flags must stay false; the game's
        // own view of the pointer in Input still reports it as held.
        t.PressPointer(At(0, 0)); t.StepFrames(1);
        Assert.False(ui.IsPointerOverUi);
        Assert.False(ui.PointerDownConsumed);
        Assert.True(t.Input.PointerHeld);
        t.ReleasePointer(); t.StepFrames(1);

        t.PressPointer(At(800, 400)); t.StepFrames(1);
        Assert.True(ui.IsPointerOverUi);
        Assert.True(ui.PointerDownConsumed);
        // The pointer is still held over "pause" in this second frame, which separates the two
        // flags: one marks the moment of the press, the other lasts as long as the pointer is
        // there.
        t.StepFrames(1);
        Assert.False(ui.PointerDownConsumed);     // only on the frame of the press
        Assert.True(ui.IsPointerOverUi);
    }

    [Fact]
    public void Raycast_off_lets_the_press_through_to_what_is_below()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        canvas.Button("below", ButtonSize, Vector2.Zero, clicks);
        var glow = canvas.Panel("glow", new Vector2(400, 400));
        // The panel is on top and its Image would normally take the press; turning Raycast off on
        // the rect removes it from the hit test without disabling the Image.
        glow.GetComponent<UiRect>()!.Raycast = false;
        t.Tap(At(0, 0));
        Assert.Equal(new[] { "below" }, clicks);
    }

    [Fact]
    public void World_space_canvas_is_not_hit_tested()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(1920, 1080);
        // The button fills the canvas, so a tap at the centre could not miss it by position; an
        // empty list means the canvas itself was left out.
        canvas.Button("bar", new Vector2(1920, 1080), Vector2.Zero, clicks);
        t.Tap(At(0, 0));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Click_handlers_run_in_order_and_can_change_the_listeners_safely()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var b = t.Canvas().Button("b", ButtonSize, Vector2.Zero, clicks);
        // The first tap runs "b" and "second", and the listener added meanwhile must wait. The
        // second tap then runs only "later". If the running call picked up new listeners, "later"
        // would appear twice.
        b.OnClick.AddListener(() => { clicks.Add("second"); b.OnClick.RemoveAllListeners(); b.OnClick.AddListener(() => clicks.Add("later")); });

        t.Tap(At(0, 0));
        t.Tap(At(0, 0));
        Assert.Equal(new[] { "b", "second", "later" }, clicks);
    }

    [Fact]
    public void A_buttons_first_click_allocates_nothing_once_its_handlers_are_in()
    {
        using var t = new TestRuntime();
        int clicks = 0;
        // The builder's own listener adds the name to this list at each Invoke, so room for four
        // entries keeps the list's growth out of the measurement.
        var b = t.Canvas().Button("b", ButtonSize, Vector2.Zero, new List<string>(4));
        Action count = () => clicks++;
        b.OnClick.AddListener(count);
        // The same delegate is added twice on purpose: it runs twice per Invoke, and
        // RemoveListener below takes out just one of the two, so the count goes from 2 to 3.
        b.OnClick.AddListener(count);
        // Nothing has invoked the event before this point, so the measured call is the first one
        // and includes any set-up it might do lazily.
        long before = GC.GetAllocatedBytesForCurrentThread();
        b.OnClick.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, clicks);
        b.OnClick.RemoveListener(count);
        b.OnClick.Invoke();
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        using var t = new TestRuntime();
        var rect = t.Canvas().Rect("music", ButtonSize);
        rect.GameObject.AddComponent<Image>();
        var toggle = rect.GameObject.AddComponent<Toggle>();
        var mark = rect.GameObject.CreateChild("mark");
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;

        // No frame has run yet, so assigning Checkmark to a toggle that is off has to hide the
        // mark at once.
        Assert.False(mark.ActiveSelf);
        t.Tap(At(0, 0));
        t.Tap(At(0, 0));
        Assert.Equal(new[] { true, false }, seen);
        // Changes the value and the checkmark but raises no ValueChanged, so the two entries from
        // the taps remain the only ones.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Steady_hover_and_drag_allocate_nothing()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        for (int i = 0; i < 20; i++) canvas.Button("b" + i, ButtonSize, new Vector2(-800 + i * 80, 0), clicks);
        var stick = canvas.Rect("stick", new Vector2(400, 400), new Vector2(0, -300)).GameObject.AddComponent<Joystick>();
        // The stick covers y -500 to -100, clear of the button row around 0, so this press starts
        // a drag. The five frames let first-time allocations happen before measuring.
        t.PressPointer(At(0, -300));
        t.StepFrames(5);

        var ui = t.Runtime.Ui;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the dispatcher directly, so the rest of a frame's work is not measured.
        for (int i = 0; i < 100; i++) ui.ProcessPointer();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(stick.IsDragging);
    }
    [Fact]
    public void Showing_hidden_panels_of_controls_the_first_time_allocates_nothing()
    {
        // A level's end panels: canvases of their own with buttons and a slider, built hidden with the scene.
        using var t = new TestRuntime();
        var clicks = new List<string>();
        t.Canvas().Button("pause", ButtonSize, new Vector2(0, 400), clicks);
        var panels = new List<GameObject>();
        for (int p = 0; p < 6; p++)
        {
            var panel = t.Canvas(sortOrder: 10 + p, name: "Panel" + p);
            for (int i = 0; i < 4; i++) panel.Button("b" + p + i, ButtonSize, new Vector2(-800 + i * 200, -300 + p * 100), clicks);
            panel.Rect("slider" + p, new Vector2(300, 40), new Vector2(600, -300 + p * 100)).GameObject.AddComponent<Slider>();
            // Hidden before the first StepFrames, so no frame has run with the panel showing and
            // the measured part below is its first.
            panel.GameObject.SetActive(false);
            panels.Add(panel.GameObject);
        }
        t.StepFrames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int p = 0; p < panels.Count; p++) panels[p].SetActive(true);
        t.StepFrames(2);
        // Taken before the asserts, which may allocate themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(7, t.Runtime.Ui.Canvases.Count);
        // The registry holds 25: "pause" plus six panels with four buttons each. One is subtracted
        // for "pause", and the sliders are not among them.
        Assert.Equal(24, t.Runtime.Registry<Selectable>().Count - 1);
    }
}
