/*
 * Checks how InputMapper.Map turns one frame of raw mouse, touch, keyboard and gamepad state into
 * a movement stick, an aim and a pointer. Raw positions and pad sticks have y growing down, while
 * the mapped sticks have y growing up. A mapper remembers things between calls, such as whether
 * the pad took over the aim and which finger is down. Tests about a sequence therefore keep one
 * mapper, and the others make a fresh one per call.
 */
using System.Numerics;
using Tapfire.Desktop.Input;

namespace Tapfire.Desktop.Tests.Input;

public class InputMapperTests
{
    /// <summary>
    /// Middle of a 1920 by 1080 screen; the mouse cases below are offsets from this point.
    /// </summary>
    static readonly Vector2 Character = new(960, 540);

    /// <summary>
    /// The diagonal has length 1 like a single key: 0.7071 is 1 divided by the square root of 2.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0f, 1f)]     // W: forward is stick up
    [InlineData(false, true, false, false, 0f, -1f)]
    [InlineData(false, false, true, false, -1f, 0f)]
    [InlineData(false, false, false, true, 1f, 0f)]
    [InlineData(true, false, false, true, 0.7071f, 0.7071f)] // diagonal is not faster
    [InlineData(true, true, false, false, 0f, 0f)]      // opposite keys cancel
    public void Keys_drive_the_movement_stick(bool up, bool down, bool left, bool right, float x, float y)
    {
        var raw = new RawInput { Up = up, Down = down, Left = left, Right = right, Mouse = Character };
        var move = new InputMapper().Map(raw, Character, true).Move;
        Assert.Equal(x, move.X, 3);
        Assert.Equal(y, move.Y, 3);
    }

    [Fact]
    public void Gamepad_stick_overrides_keys_and_flips_y()
    {
        // Right is held as well, so a mapper that added the keys to the stick would give a
        // non-zero X here.
        var raw = new RawInput { Right = true, Gamepad = true, PadLeft = new Vector2(0, -1), Mouse = Character };
        var move = new InputMapper().Map(raw, Character, true).Move;
        Assert.Equal(0f, move.X, 3);
        Assert.Equal(1f, move.Y, 3);
    }

    /// <summary>
    /// The numbers fit a linear rescale from a dead zone of 0.2: (0.6 - 0.2) / (1 - 0.2) = 0.5.
    /// Starting again from zero at the edge avoids a jump in speed there, and tilts past 1 are
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]      // inside the dead zone
    [InlineData(0.6f, 0.5f)]     // rescaled past the dead zone
    [InlineData(1f, 1f)]
    [InlineData(1.4f, 1f)]       // square gates report past 1
    public void Stick_dead_zone(float tilt, float expected)
    {
        Assert.Equal(expected, InputMapper.DeadZone(new Vector2(tilt, 0)).Length(), 3);
    }

    /// <summary>
    /// The aim is a direction of length 1: 200 pixels to the right gives (1, 0). The last case is
    /// offset by (20, 10), about 22 pixels, and gives no aim.
    /// </summary>
    [Theory]
    [InlineData(1160f, 540f, 1f, 0f)]   // mouse to the right
    [InlineData(960f, 340f, 0f, 1f)]    // mouse above: aim up (screen y grows down)
    [InlineData(980f, 550f, 0f, 0f)]    // within the dead radius
    public void Mouse_aims_from_the_character(float mx, float my, float x, float y)
    {
        var aim = new InputMapper().Map(new RawInput { Mouse = new Vector2(mx, my) }, Character, true).Aim;
        Assert.Equal(x, aim.X, 3);
        Assert.Equal(y, aim.Y, 3);
    }

    [Fact]
    public void Pad_aim_silences_the_still_mouse_until_it_moves()
    {
        // The three calls must share this mapper, because the second result depends on the stick
        // having been used in the first.
        var mapper = new InputMapper();
        var mouse = new Vector2(1400, 540);
        Assert.Equal(new Vector2(0, 1), mapper.Map(new RawInput { Gamepad = true, PadRight = new Vector2(0, -1), Mouse = mouse }, Character, true).Aim);
        // The stick is back at rest but the mouse has not moved, so neither source aims; otherwise
        // letting go of the stick would swing the aim to a forgotten cursor.
        Assert.Equal(Vector2.Zero, mapper.Map(new RawInput { Gamepad = true, Mouse = mouse }, Character, true).Aim);
        Assert.Equal(new Vector2(1, 0), mapper.Map(new RawInput { Gamepad = true, Mouse = mouse, MouseMoved = true }, Character, true).Aim);
    }

    [Fact]
    public void The_mouse_aims_at_the_cursor_until_a_pad_stick_is_used()
    {
        var mapper = new InputMapper();
        var mouse = new Vector2(1400, 300);
        var byMouse = mapper.Map(new RawInput { Mouse = mouse }, Character, false);
        Assert.True(byMouse.CursorAims, "the cursor aims even with the character off screen");
        Assert.Equal(mouse, byMouse.Cursor);
        Assert.False(mapper.Map(new RawInput { Gamepad = true, PadRight = new Vector2(1, 0), Mouse = mouse }, Character, true).CursorAims);
        // The pad keeps the aim after its stick is centred, since the mouse has not moved since.
        Assert.False(mapper.Map(new RawInput { Gamepad = true, Mouse = mouse }, Character, true).CursorAims);
    }

    [Fact]
    public void No_mouse_aim_while_the_character_is_off_screen()
    {
        // The same mouse position would aim right if the character were visible; the last argument
        // alone turns the aim to zero.
        Assert.Equal(Vector2.Zero, new InputMapper().Map(new RawInput { Mouse = new Vector2(1400, 540) }, Character, false).Aim);
    }

    /// <summary>
    /// A trigger value of -1 is its rest position, so 0 is already half way and still does not
    /// count as a press.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1f, false, true, true)]    // left mouse
    [InlineData(false, true, -1f, false, true, true)]    // touch
    [InlineData(false, false, 0.9f, false, true, false)] // right trigger: a pointer that is not on the screen
    [InlineData(false, false, 0f, false, false, true)]   // trigger barely touched
    [InlineData(false, false, -1f, true, true, false)]   // A button
    [InlineData(false, false, -1f, false, false, true)]
    public void Primary_pointer_sources(bool mouse, bool touch, float trigger, bool a, bool held, bool onScreen)
    {
        var raw = new RawInput { MouseLeft = mouse, Touch = touch, Gamepad = true, PadRightTrigger = trigger, PadA = a };
        var mapped = new InputMapper().Map(raw, Character, true);
        Assert.Equal(held, mapped.PointerHeld);
        Assert.Equal(onScreen, mapped.PointerIsScreen);
    }

    [Fact]
    public void Touch_position_wins_over_the_mouse()
    {
        var raw = new RawInput { Touch = true, TouchPosition = new Vector2(100, 900), Mouse = new Vector2(5, 5) };
        Assert.Equal(new Vector2(100, 900), new InputMapper().Map(raw, Character, true).PointerPosition);
    }

    // With two fingers down the window reports the first; when it lifts, the second becomes the first. Without a
    // release in between, the stick the first finger held would follow the second across the screen.
    [Fact]
    public void When_the_first_finger_lifts_and_another_takes_its_place_the_press_ends_and_a_new_one_begins()
    {
        var mapper = new InputMapper();
        // Calls share the mapper, which compares the touch id with that of the call before.
        MappedInput Finger(int id, Vector2 at) =>
            mapper.Map(new RawInput { Touch = true, TouchId = id, TouchPosition = at }, Character, true);

        Assert.True(Finger(3, new Vector2(300, 800)).PointerHeld);
        Assert.True(Finger(3, new Vector2(320, 790)).PointerHeld);

        // The new id arrives with Touch still true, yet this one frame reads as released. The next
        // call with the same id starts the press at the second finger's own position.
        var handOver = Finger(4, new Vector2(1600, 700));
        Assert.False(handOver.PointerHeld);
        var second = Finger(4, new Vector2(1600, 700));
        Assert.True(second.PointerHeld);
        Assert.Equal(new Vector2(1600, 700), second.PointerPosition);
        Assert.True(Finger(4, new Vector2(1610, 700)).PointerHeld);
    }
}
