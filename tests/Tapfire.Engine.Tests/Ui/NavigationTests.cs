/*
 * Feeds keys, pad, stick and pointer input to a TestRuntime and checks which control the UI
 * navigation focuses, which one it lights up and which buttons get clicked. Two rules shape the
 * input sequences. While nothing is focused, the first direction or Tab press only brings up the
 * focus, so moving it takes another press. A focus that came up by itself ignores a confirm until
 * SettleSeconds have passed, so tests wait before pressing Enter. Buttons write their names into a
 * shared list, which shows both the clicks and their order.
 */
using System.Numerics;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Testing;
using static Tapfire.Engine.Tests.Ui.UiBuild;

namespace Tapfire.Engine.Tests.Ui;

public class NavigationTests
{
    /// <summary>
    /// With centres 300 apart, buttons this wide leave a gap of 100 between LEFT and RIGHT, and
    /// nothing lies straight under LEFT.
    /// </summary>
    static readonly Vector2 Size = new(200, 100);

    // A menu of three rows: a wide PLAY, then LEFT and RIGHT side by side, then QUIT under them on the right.
    sealed class Menu : IDisposable
    {
        public readonly TestRuntime T = new();
        public readonly List<string> Clicks = new();
        public readonly Canvas Canvas;
        public readonly Button Play, Left, Right, Quit;

        /// <summary>
        /// Each button adds its name to Clicks when it is clicked. The frame at the end lets the
        /// canvas run once before a test sends input or asks for a control's place on screen.
        /// </summary>
        public Menu()
        {
            Canvas = T.Canvas();
            Play = Canvas.Button("play", new Vector2(500, 100), new Vector2(0, 200), Clicks);
            Left = Canvas.Button("left", Size, new Vector2(-150, 50), Clicks);
            Right = Canvas.Button("right", Size, new Vector2(150, 50), Clicks);
            Quit = Canvas.Button("quit", Size, new Vector2(150, -100), Clicks);
            T.StepFrames(1);
        }

        /// <summary>
        /// Null while nothing has the focus. The name is the one given to the button in the
        /// constructor, in lower case.
        /// </summary>
        public string? Focused => T.Runtime.Ui.Navigation.Focused?.GameObject.Name;

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The keys start from PLAY. "Down Right Down Up Up" goes left, right, quit, right and play,
    /// while Tab follows the rows from the top and each row from the left.
    /// </summary>
    [Theory]
    [InlineData("Down", "left")]
    [InlineData("Down Right", "right")]
    [InlineData("Down Right Down", "quit")]
    [InlineData("Down Down", "quit")]             // nothing straight under LEFT: the nearest lower control
    [InlineData("Down Right Down Up Up", "play")]
    [InlineData("Up Left", "play")]               // nothing that way: the focus stays
    [InlineData("Tab Tab Tab", "quit")]           // reading order
    [InlineData("Tab Tab Tab Tab", "play")]       // and round again
    public void Keys_move_the_focus_to_the_nearest_control_that_way(string keys, string expected)
    {
        using var m = new Menu();
        m.T.PressKey(Key.Down);                   // the first press only shows the focus, on the first control
        Assert.Equal("play", m.Focused);
        // Each word must be the exact name of a Key, since Enum.Parse throws on anything else.
        foreach (var k in keys.Split(' ')) m.T.PressKey(Enum.Parse<Key>(k));
        Assert.Equal(expected, m.Focused);
        Assert.Empty(m.Clicks);
    }

    [Fact]
    public void Confirm_presses_the_focused_control_which_shows_the_hover_look_from_keys_or_pad()
    {
        using var m = new Menu();
        m.T.PressPad(PadButton.DPadDown);
        // The first pad press only showed the focus on PLAY; this one moves it to LEFT.
        m.T.PressPad(PadButton.DPadDown);
        Assert.Equal(SelectionState.Hover, m.Left.State);
        Assert.Equal(SelectionState.Normal, m.Play.State);
        Assert.Same(m.Left, m.T.Runtime.Ui.Navigation.Shown);
        m.T.StepSeconds(UiNavigation.SettleSeconds);

        m.T.PressKey(Key.Enter);
        m.T.PressKey(Key.Space);
        m.T.PressPad(PadButton.A);
        // Three kinds of confirm give one click each. The pad press comes last, which is why the
        // gamepad ends up as the active device.
        Assert.Equal(new[] { "left", "left", "left" }, m.Clicks);
        Assert.Equal(InputDevice.Gamepad, m.T.Input.ActiveDevice);
    }

    [Fact]
    public void The_left_stick_and_the_arrows_move_once_per_push_then_repeat_while_held()
    {
        using var m = new Menu();
        m.T.PressKey(Key.Down);
        m.T.NextFrameInput = i => i.Move = new Vector2(0, -0.9f);
        m.T.StepFrames(1);
        Assert.Equal("left", m.Focused);
        m.T.StepFrames(2);
        Assert.Equal("left", m.Focused);          // one push, one step

        m.T.HoldKey(Key.Right);
        m.T.StepFrames(1);
        Assert.Equal("right", m.Focused);
        // Right is let go before the next frame, so that frame sees Down as newly pressed and has
        // to follow it instead of the older arrow.
        m.T.HoldKey(Key.Down);                    // a second arrow while the first is held
        m.T.ReleaseKey(Key.Right);
        m.T.StepFrames(1);
        Assert.Equal("quit", m.Focused);
        m.T.ReleaseKey(Key.Down);
        m.T.HoldKey(Key.Up);
        // Up goes from QUIT to RIGHT at once, and the first repeat after the delay goes on to
        // PLAY. A further repeat would change nothing, as there is no control above PLAY.
        m.T.StepSeconds(UiNavigation.RepeatDelay + UiNavigation.RepeatInterval * 1.5f);
        Assert.Equal("play", m.Focused);          // held: right, then up again after the delay
    }

    [Fact]
    public void A_stick_held_from_play_does_not_run_through_a_screen_that_comes_up()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        t.EveryFrameInput = i => i.Move = new Vector2(0, 1);   // running up when the level ends
        t.StepFrames(1);
        t.PressKey(Key.Enter);
        var canvas = t.Canvas();
        var collect = canvas.Button("collect", Size, new Vector2(0, -100), clicks);
        collect.IsDefaultFocus = true;
        // TITLE lies above COLLECT, right where the stick is pointing, so a held stick that
        // repeated would carry the focus there.
        canvas.Button("title", Size, new Vector2(0, 300), clicks);
        // Three times the delay gives a repeat ample time to show up if the old push still
        // counted.
        t.StepSeconds(UiNavigation.RepeatDelay * 3);
        Assert.Same(collect, t.Runtime.Ui.Navigation.Focused);
        t.EveryFrameInput = null;
        // Dropping the handler is not enough: a frame has to see the stick at rest before the next
        // push counts as fresh.
        t.NextFrameInput = i => i.Move = Vector2.Zero;
        t.StepFrames(1);
        t.NextFrameInput = i => i.Move = new Vector2(0, 1);   // a fresh push moves it
        t.StepFrames(1);
        Assert.Equal("title", t.Runtime.Ui.Navigation.Focused!.GameObject.Name);
    }

    [Fact]
    public void Only_controls_the_pointer_could_reach_take_the_focus()
    {
        using var m = new Menu();
        // Each of the three is kept out for a different reason: not interactable, not navigable,
        // or outside the 1080 high canvas. That leaves LEFT and QUIT, so the third Tab wraps round
        // to LEFT.
        m.Play.Interactable = false;
        m.Right.Navigable = false;
        m.Canvas.Button("gone", Size, new Vector2(0, -2000), m.Clicks);   // slid off screen
        m.T.PressKey(Key.Tab);
        Assert.Equal("left", m.Focused);
        m.T.PressKey(Key.Tab);
        Assert.Equal("quit", m.Focused);
        m.T.PressKey(Key.Tab);
        Assert.Equal("left", m.Focused);

        // A dialog over the menu: its blocker hides every control behind it, the dialog's default takes the focus.
        var dialog = m.T.Canvas(5, "dialog");
        // As large as the whole canvas, so no part of the menu stays within reach.
        dialog.Panel("blocker", new Vector2(1920, 1080));
        dialog.Button("no", Size, new Vector2(-150, 0), m.Clicks);
        dialog.Button("yes", Size, new Vector2(150, 0), m.Clicks).IsDefaultFocus = true;
        m.T.StepFrames(1);
        Assert.Equal("yes", m.Focused);
        // Both dialog buttons are at the same height and QUIT lies lower, behind the blocker. The
        // focus staying on YES shows that the search does not reach through.
        m.T.PressKey(Key.Down);
        Assert.Equal("yes", m.Focused);
        m.T.PressKey(Key.Left);
        Assert.Equal("no", m.Focused);

        dialog.GameObject.SetActive(false);        // closed: the focus goes back where it was
        m.T.StepFrames(1);
        // LEFT had the focus when the dialog opened, and that is remembered although the dialog's
        // own controls were focused in between.
        Assert.Equal("left", m.Focused);
    }

    /// <summary>
    /// SHARE gets the focus first because the default is still out of reach. In the second case the
    /// Right key moves it to RATE, which makes it the player's own choice, and the default no
    /// longer takes it.
    /// </summary>
    [Theory]
    [InlineData(false, "collect")]   // the screen's pick moves on to the default once it slides in
    [InlineData(true, "rate")]       // the player's own pick stays
    public void A_focus_the_screen_gave_moves_to_a_default_that_comes_in_later(bool playerMoved, string expected)
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        var share = canvas.Button("share", Size, new Vector2(-300, -300), clicks);
        canvas.Button("rate", Size, new Vector2(300, -300), clicks);
        var collect = canvas.Button("collect", Size, new Vector2(0, -2000), clicks);   // still below the window
        collect.IsDefaultFocus = true;
        t.StepFrames(1);
        // RATE is the only control within the canvas, so the screen gives it the focus.
        t.PressKey(Key.Down);
        Assert.Same(share, t.Runtime.Ui.Navigation.Focused);
        if (playerMoved) t.PressKey(Key.Right);
        collect.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 100);   // slid in
        t.StepFrames(1);
        Assert.Equal(expected, t.Runtime.Ui.Navigation.Focused!.GameObject.Name);
    }

    [Fact]
    public void A_screen_given_focus_that_another_button_slides_over_still_gives_way_to_the_default()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        canvas.Button("rate", Size, new Vector2(300, -300), clicks);
        var next = canvas.Button("next", Size, new Vector2(0, -2000), clicks);       // slides in across RATE
        var collect = canvas.Button("collect", Size, new Vector2(0, -2000), clicks); // the default, in last
        collect.IsDefaultFocus = true;
        t.StepFrames(1);
        t.PressKey(Key.Down);
        Assert.Equal("rate", t.Runtime.Ui.Navigation.Focused!.GameObject.Name);
        var nextRect = next.GetComponent<UiRect>()!;
        foreach (var x in new[] { 300f, 0f })
        {
            // At x = 300 NEXT has the same place and size as RATE and covers it completely, so
            // RATE loses the focus for a reason that is not the player's. One frame is stepped at
            // each position so that the navigation sees both.
            nextRect.AnchoredPosition = new Vector2(x, -300);   // over RATE, then past it
            t.StepFrames(1);
        }
        collect.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 100);
        t.StepFrames(1);
        // Whatever held the focus in between still counts as the screen's pick, so the default may
        // take over.
        Assert.Same(collect, t.Runtime.Ui.Navigation.Focused);
    }

    [Fact]
    public void Back_presses_the_top_most_cancel_button_and_says_so()
    {
        using var m = new Menu();
        m.Quit.IsCancel = true;
        var popup = m.T.Canvas(3, "popup");
        var close = popup.Button("close", Size, new Vector2(500, 300), m.Clicks);
        close.IsCancel = true;
        // Held and stepped by hand, because BackHandled is read in the very frame of the press and
        // is false again a frame later.
        m.T.HoldKey(Key.Escape);
        m.T.StepFrames(1);
        Assert.True(m.T.Runtime.Ui.Navigation.BackHandled);
        m.T.ReleaseKey(Key.Escape);
        m.T.StepFrames(1);
        Assert.False(m.T.Runtime.Ui.Navigation.BackHandled);
        // With the popup gone, QUIT is the top-most cancel button left, so the pad's B clicks it.
        popup.GameObject.SetActive(false);
        m.T.PressPad(PadButton.B);
        m.Quit.GameObject.SetActive(false);
        m.T.PressKey(Key.Escape);                 // no way back on screen: left to the screen's own keys
        Assert.Equal(new[] { "close", "quit" }, m.Clicks);
        Assert.False(m.T.Runtime.Ui.Navigation.BackHandled);
    }

    [Fact]
    public void Hovering_moves_the_focus_and_the_next_keys_go_on_from_there()
    {
        using var m = new Menu();
        // The pointer is placed in screen coordinates, so the button's ScreenRect can be used
        // directly.
        m.T.MovePointer(m.Right.GetComponent<UiRect>()!.ScreenRect.Center);
        m.T.StepFrames(1);
        Assert.Equal("right", m.Focused);
        Assert.Equal(SelectionState.Hover, m.Right.State);
        m.T.MovePointer(At(-900, -500));          // off every control: no look, the focus is kept
        m.T.StepFrames(1);
        // Shown and Focused part here: no control is lit, yet RIGHT keeps the focus.
        Assert.Null(m.T.Runtime.Ui.Navigation.Shown);
        Assert.Equal(SelectionState.Normal, m.Right.State);
        // Since the focus was kept, this press moves on from RIGHT at once instead of only
        // bringing the focus up.
        m.T.PressKey(Key.Down);
        Assert.Equal("quit", m.Focused);
        Assert.Equal(SelectionState.Hover, m.Quit.State);
    }

    [Fact]
    public void A_focused_slider_steps_with_left_and_right_and_a_toggle_flips_on_confirm()
    {
        using var t = new TestRuntime();
        var canvas = t.Canvas();
        var bar = canvas.Rect("volume", new Vector2(400, 40), new Vector2(0, 100));
        bar.GameObject.AddComponent<Image>();
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Interactable = true;
        slider.Value = 0.5f;
        var box = canvas.Rect("fullscreen", new Vector2(80, 80), new Vector2(0, -100));
        box.GameObject.AddComponent<Image>();
        var toggle = box.GameObject.AddComponent<Toggle>();
        t.StepFrames(1);

        t.PressKey(Key.Down);
        Assert.Same(slider, t.Runtime.Ui.Navigation.Focused);
        // Left and right change the focused slider's value: 0.5, 0.55, 0.6 and back to 0.55, so
        // one step is 0.05. Down still leaves the slider for the toggle.
        t.PressKey(Key.Right);
        t.PressKey(Key.Right);
        t.PressKey(Key.Left);
        Assert.Equal(0.55f, slider.Value, 4);
        t.PressKey(Key.Down);
        t.StepSeconds(UiNavigation.SettleSeconds);
        t.PressKey(Key.Enter);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_control_focused_by_itself_takes_no_confirm_in_its_first_moment()
    {
        using var m = new Menu();
        m.T.PressKey(Key.Down);                   // shows the focus on PLAY
        m.T.PressKey(Key.Enter);                  // too soon after: a press meant for the screen before
        Assert.Empty(m.Clicks);
        // The same key on the same control is accepted after the wait, so time is the only
        // difference.
        m.T.StepSeconds(UiNavigation.SettleSeconds);
        m.T.PressKey(Key.Enter);
        Assert.Equal(new[] { "play" }, m.Clicks);
    }

    [Fact]
    public void Keys_tapped_and_let_go_between_frames_still_move_and_confirm()
    {
        using var m = new Menu();
        // Notes a press for a single frame without ever setting the key as held, so navigation
        // that looked only at held keys would miss it.
        void Tap(Key k)
        {
            m.T.NextFrameInput = i => i.NoteKeyPressed(k);   // heard from the key queue, never seen held
            m.T.StepFrames(1);
        }
        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Right);
        Assert.Equal("right", m.Focused);
        m.T.StepSeconds(UiNavigation.SettleSeconds);
        Tap(Key.Enter);
        Assert.Equal(new[] { "right" }, m.Clicks);
        // With Shift the Tab order runs backwards, here from RIGHT to LEFT. Both keys arrive in
        // one frame, so Shift must count although it was not held before.
        m.T.NextFrameInput = i => { i.NoteKeyPressed(Key.LeftShift); i.NoteKeyPressed(Key.Tab); };   // Shift+Tab within one frame
        m.T.StepFrames(1);
        Assert.Equal("left", m.Focused);
        Tap(Key.Tab);
        Assert.Equal("right", m.Focused);
        m.T.NextFrameInput = i => i.SetKey(Key.LeftShift, true);     // Shift seen held by one frame, the Tab by the next
        m.T.StepFrames(1);
        // Shift is already up in the frame that hears the Tab. It still has to count, or the focus
        // would go forward to QUIT.
        m.T.NextFrameInput = i => { i.SetKey(Key.LeftShift, false); i.NoteKeyPressed(Key.Tab); };
        m.T.StepFrames(1);
        Assert.Equal("left", m.Focused);
    }

    [Fact]
    public void Moving_the_focus_and_tabbing_allocate_nothing()
    {
        using var t = new TestRuntime();
        var clicks = new List<string>();
        var canvas = t.Canvas();
        // Twenty buttons 80 apart run from -800 to 720, so the whole row fits in the canvas and
        // can take the focus.
        for (int i = 0; i < 20; i++) canvas.Button("b" + i, new Vector2(70, 70), new Vector2(-800 + i * 80, 0), clicks);
        // One move and one Tab run before the count starts, so that memory set up on first use is
        // not measured.
        t.PressKey(Key.Right);
        t.PressKey(Key.Tab);
        var input = t.Input;
        var ui = t.Runtime.Ui;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the input and the UI directly, so the test runtime's own work is not counted. Four
        // rounds make one cycle of Right down, Right up, Tab down and Tab up, which gives 50
        // presses of each key.
        for (int i = 0; i < 200; i++)
        {
            input.BeginFrame();
            input.SetKey(i % 4 < 2 ? Key.Right : Key.Tab, i % 2 == 0);
            ui.ProcessPointer();
        }
        // The count covers this thread only and has no slack: a single allocation in any round
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing for the wrong reason, as navigation that did nothing would
        // allocate nothing either.
        Assert.NotNull(ui.Navigation.Focused);
    }

    [Fact]
    public void An_instant_click_press_and_release_between_frames_clicks_the_button()
    {
        using var m = new Menu();
        m.T.ClickBetweenFrames(m.Quit.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.Equal(new[] { "quit" }, m.Clicks);
        Assert.False(m.T.Input.PointerHeld);
        // Two more frames make sure that the one click is not delivered again.
        m.T.StepFrames(2);
        Assert.Equal(new[] { "quit" }, m.Clicks);
    }

    [Theory]
    [InlineData("key", InputDevice.KeyboardMouse)]
    [InlineData("pad", InputDevice.Gamepad)]
    [InlineData("stick", InputDevice.Gamepad)]
    [InlineData("touch", InputDevice.Touch)]
    [InlineData("pad mouse", InputDevice.KeyboardMouse)]
    [InlineData("touch key", InputDevice.KeyboardMouse)]
    [InlineData("pad fire", InputDevice.Gamepad)]   // the trigger standing in for the pointer is no mouse
    public void The_active_device_is_the_one_used_last(string uses, InputDevice expected)
    {
        using var t = new TestRuntime();
        t.Canvas();
        foreach (var use in uses.Split(' '))
        {
            // Turns each word into input for one frame. A word without an arm of its own, here
            // "fire", becomes a pointer press marked as not coming from the screen, which must
            // leave the gamepad active.
            t.NextFrameInput = use switch
            {
                "key" => i => i.SetKey(Key.W, true),
                "pad" => i => i.SetPadButton(PadButton.Start, true),
                "stick" => i => i.NotePadSticksUsed(),
                "touch" => i => i.SetPointer(true, i.PointerPosition, isTouch: true),
                "mouse" => i => i.SetPointer(false, new Vector2(10, 700)),
                _ => i => i.SetPointer(true, i.PointerPosition, isScreen: false),
            };
            t.StepFrames(1);
            // A second frame without new input checks that the active device does not change by
            // itself.
            t.StepFrames(1);
        }
        Assert.Equal(expected, t.Input.ActiveDevice);
    }
}
