/*
 * Checks how InputMapper turns one frame of RawInput, the character's screen position and an
 * on-screen flag into the move, aim, pointer and pad values handed to the engine. Tests of a
 * single frame build a new mapper for it. Tests of a hand-over send several frames through one
 * mapper, because it remembers which device aims and which finger id holds which role. In those
 * the order of the Map calls is part of what is tested.
 */
using System.Numerics;
using Tapfire.Desktop.Input;

namespace Tapfire.Desktop.Tests.Input;

public class InputMapperTests
{
    /// <summary>
    /// Mouse aim is measured from this point, so a test that puts the mouse here too gets a zero
    /// offset and sees only what the sticks do.
    /// </summary>
    static readonly Vector2 Character = new(960, 540);

    [Fact]
    public void The_pad_sticks_go_to_the_engine_as_reported_with_y_flipped()
    {
        // Both X tilts are below the 0.2 dead zone yet must come out unchanged: the dead zone does
        // not trim the stick values passed on, only the Y sign changes.
        var raw = new RawInput { Gamepad = true, PadLeft = new Vector2(0.1f, -1), PadRight = new Vector2(0.05f, 0), Mouse = Character };
        var mapped = new InputMapper().Map(raw, Character, true);
        Assert.Equal(new Vector2(0.1f, 1), mapped.PadLeft);
        Assert.Equal(new Vector2(0.05f, 0), mapped.PadRight);
        // Two decimals leave room for a scaled Move: (0.1, 1) is about 1.005 long, and brought to
        // length one its Y would be 0.995, which still rounds to 1.00.
        Assert.Equal(1f, mapped.Move.Y, 2);
    }

    [Theory]
    [InlineData(0.15f, 0.2f, false)]   // inside the default dead zone: the stick rests, the mouse keeps aiming
    [InlineData(0.15f, 0.1f, true)]    // a smaller dead zone takes the same tilt as a push
    [InlineData(0.45f, 0.5f, false)]
    public void The_dead_zone_setting_decides_whether_a_tilt_is_a_push(float tilt, float deadZone, bool pushed)
    {
        // A tilt counts once it passes DeadZone: 0.15 rests against 0.2 but pushes against 0.1.
        var mapper = new InputMapper { DeadZone = deadZone };
        var mapped = mapper.Map(new RawInput { Gamepad = true, PadRight = new Vector2(tilt, 0), Mouse = Character }, Character, true);
        Assert.Equal(pushed, mapped.PadSticksUsed);
        // With a new mapper no earlier push is remembered, so the cursor aims exactly when this
        // frame's tilt is not a push.
        Assert.Equal(!pushed, mapped.CursorAims);
    }

    [Theory]
    [InlineData(1160f, 540f, 1f, 0f)]   // mouse to the right
    [InlineData(960f, 340f, 0f, 1f)]    // mouse above: aim up (screen y grows down)
    [InlineData(980f, 550f, 0f, 0f)]    // within the dead radius
    public void Mouse_aims_from_the_character(float mx, float my, float x, float y)
    {
        // The aim is the mouse's offset from the character, with Y flipped and brought to length
        // one. (1160, 540) is 200 px to the right and gives (1, 0); (960, 340) is 200 px above and
        // gives (0, 1); (980, 550) is only about 22 px away and gives zero.
        var aim = new InputMapper().Map(new RawInput { Mouse = new Vector2(mx, my) }, Character, true).Aim;
        Assert.Equal(x, aim.X, 3);
        Assert.Equal(y, aim.Y, 3);
    }

    [Fact]
    public void Pad_aim_silences_the_still_mouse_until_it_moves()
    {
        // One mapper for the three frames: the second result depends on the first having aimed
        // with the pad.
        var mapper = new InputMapper();
        var mouse = new Vector2(1400, 540);
        Assert.Equal(new Vector2(0, 1), mapper.Map(new RawInput { Gamepad = true, PadRight = new Vector2(0, -1), Mouse = mouse }, Character, true).Aim);
        // The stick is back at rest and the mouse lies 440 px right of the character, but it has
        // not moved since the pad aimed. Without this rule, letting go of the stick would swing
        // the aim to a forgotten cursor.
        Assert.Equal(Vector2.Zero, mapper.Map(new RawInput { Gamepad = true, Mouse = mouse }, Character, true).Aim);
        // MouseMoved alone hands the aim back, at the same mouse position as before.
        Assert.Equal(new Vector2(1, 0), mapper.Map(new RawInput { Gamepad = true, Mouse = mouse, MouseMoved = true }, Character, true).Aim);
    }

    [Fact]
    public void The_mouse_aims_at_the_cursor_until_a_pad_stick_is_used()
    {
        var mapper = new InputMapper();
        var mouse = new Vector2(1400, 300);
        // The off-screen flag takes away the aim direction but not CursorAims or the cursor
        // position.
        var byMouse = mapper.Map(new RawInput { Mouse = mouse }, Character, false);
        Assert.True(byMouse.CursorAims, "the cursor aims even with the character off screen");
        Assert.Equal(mouse, byMouse.Cursor);
        Assert.False(mapper.Map(new RawInput { Gamepad = true, PadRight = new Vector2(1, 0), Mouse = mouse }, Character, true).CursorAims);
        // The stick is at rest again, yet the cursor stays out of it: the pad's claim outlasts the
        // push until the mouse moves.
        Assert.False(mapper.Map(new RawInput { Gamepad = true, Mouse = mouse }, Character, true).CursorAims);
    }

    [Fact]
    public void No_mouse_aim_while_the_character_is_off_screen()
    {
        // The same mouse position would aim (1, 0) with the character on screen; the false flag is
        // what makes it zero.
        Assert.Equal(Vector2.Zero, new InputMapper().Map(new RawInput { Mouse = new Vector2(1400, 540) }, Character, false).Aim);
    }

    [Theory]
    [InlineData(true, false, -1f, true, false)]    // left mouse
    [InlineData(false, true, -1f, true, false)]    // touch
    [InlineData(false, false, 0.9f, false, true)]  // right trigger: a button the bindings fire with, not the pointer
    [InlineData(false, false, 0f, false, false)]   // trigger barely touched
    [InlineData(false, false, -1f, false, false)]
    public void Pointer_and_trigger_sources(bool mouse, bool touch, float trigger, bool held, bool triggerButton)
    {
        // The rows put the trigger's threshold somewhere from 0 up to 0.9. The left trigger stays
        // at -1 throughout, so its bit must be clear in each row.
        var raw = new RawInput { MouseLeft = mouse, Touch = touch, Gamepad = true, PadLeftTrigger = -1f, PadRightTrigger = trigger };
        var mapped = new InputMapper().Map(raw, Character, true);
        Assert.Equal(held, mapped.PointerHeld);
        // Holds for each row, also when nothing is pressed: the flag tells what kind of position
        // this is, not whether the pointer is down.
        Assert.True(mapped.PointerIsScreen);
        // PadButtons is a bit mask, so the trigger is picked out with its own bit and other
        // buttons would not disturb the check.
        Assert.Equal(triggerButton, (mapped.PadButtons & PadButtons.Bit(Tapfire.Engine.Input.PadButton.RightTrigger)) != 0);
        Assert.Equal(0, mapped.PadButtons & PadButtons.Bit(Tapfire.Engine.Input.PadButton.LeftTrigger));
    }

    [Fact]
    public void Touch_position_wins_over_the_mouse()
    {
        // The mouse gets a position of its own, so a mapper that preferred it would return (5, 5)
        // here.
        var raw = new RawInput { Touch = true, TouchPosition = new Vector2(100, 900), Mouse = new Vector2(5, 5) };
        Assert.Equal(new Vector2(100, 900), new InputMapper().Map(raw, Character, true).PointerPosition);
    }

    // With two fingers down the window reports the first; when it lifts, the second becomes the first. Without a
    // release in between, the stick the first finger held would follow the second across the screen.
    [Fact]
    public void When_the_first_finger_lifts_and_another_takes_its_place_the_press_ends_and_a_new_one_begins()
    {
        var mapper = new InputMapper();
        // The helper shares the one mapper across calls, since the change of finger only shows
        // against the id of the frame before.
        MappedInput Finger(int id, Vector2 at) =>
            mapper.Map(new RawInput { Touch = true, TouchId = id, TouchPosition = at }, Character, true);

        Assert.True(Finger(3, new Vector2(300, 800)).PointerHeld);
        Assert.True(Finger(3, new Vector2(320, 790)).PointerHeld);

        // The id goes from 3 to 4 while Touch stays true. This one frame must report the pointer
        // as up, so that whatever finger 3 held is let go before finger 4 presses at its own place
        // in the next frame.
        var handOver = Finger(4, new Vector2(1600, 700));
        Assert.False(handOver.PointerHeld);
        var second = Finger(4, new Vector2(1600, 700));
        Assert.True(second.PointerHeld);
        Assert.Equal(new Vector2(1600, 700), second.PointerPosition);
        Assert.True(Finger(4, new Vector2(1610, 700)).PointerHeld);
    }

    // Two thumbs: each finger keeps its role by its id, whichever order the window reports them in.
    [Fact]
    public void Two_fingers_keep_their_roles_and_the_second_keeps_its_stick_when_the_first_lifts()
    {
        var mapper = new InputMapper();
        // A secondId of -1, the default, stands for no second finger; any id from 0 up sets
        // SecondTouchDown.
        MappedInput Fingers(int firstId, Vector2 first, int secondId = -1, Vector2 second = default) =>
            mapper.Map(new RawInput { Touch = true, TouchId = firstId, TouchPosition = first, SecondTouchDown = secondId >= 0,
                SecondTouchId = secondId, SecondTouch = second }, Character, true);

        var left = new Vector2(300, 800);
        var right = new Vector2(1600, 800);
        Assert.True(Fingers(3, left).PointerHeld);
        // The first finger moves by 20 as the second lands, so the check also shows that the
        // pointer goes on following it.
        var both = Fingers(3, left + new Vector2(20, 0), 4, right);
        Assert.True(both.PointerHeld && both.SecondTouchDown);
        Assert.Equal(left + new Vector2(20, 0), both.PointerPosition);
        Assert.Equal(right, both.SecondTouch);

        // Finger 4 now comes first in the report, but finger 3 must stay the pointer. Roles taken
        // from the order would swap the two sticks in mid-drag.
        var swapped = Fingers(4, right + new Vector2(0, 30), 3, left);   // reported in the other order
        Assert.Equal(left, swapped.PointerPosition);
        Assert.Equal(right + new Vector2(0, 30), swapped.SecondTouch);

        // Only finger 4 is left and it fills the first slot of the report. It must not be promoted
        // to pointer, or the aiming thumb would start to steer.
        var firstUp = Fingers(4, right + new Vector2(0, 40));            // the left thumb lifts
        Assert.False(firstUp.PointerHeld);
        Assert.True(firstUp.SecondTouchDown, "the right thumb keeps the aim stick");
        Assert.Equal(right + new Vector2(0, 40), firstUp.SecondTouch);

        // Finger 5 is reported second, yet takes the pointer role because that is the one left
        // free; finger 4 still holds the other.
        var again = Fingers(4, right, 5, left);                          // a new left thumb is the pointer again
        Assert.True(again.PointerHeld && again.SecondTouchDown);
        Assert.Equal(left, again.PointerPosition);
    }
}
