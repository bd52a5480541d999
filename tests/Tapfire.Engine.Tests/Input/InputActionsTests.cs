/*
 * Checks how held keys, pad buttons, sticks and the mouse become Move, Aim, the fire edges and the
 * active device. Tests set device state on a TestRuntime and then step frames, since the results
 * in t.Input are worked out per frame. State set with a Hold call lasts until its Release, and
 * EveryFrameInput supplies stick or cursor values again on each frame. Edges such as FirePressed,
 * FireReleased and PadUnplugged last a single frame, so the number of frames stepped between
 * assertions matters.
 */
using System.Numerics;
using Tapfire.Engine.Input;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Input;

/// <summary>The frame's keys, buttons and pad sticks turned into movement, aim and fire, as a frame of the runtime does it.</summary>
public class InputActionsTests
{
    /// <summary>
    /// The diagonal expects 0.7071, which is 1/√2, so the vector's length stays 1 with two keys
    /// held.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]                 // the arrows move too
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]    // a diagonal is not faster
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]              // opposite keys cancel
    [InlineData(new Key[0], 0f, 0f)]
    public void Bound_keys_push_the_movement_vector(Key[] keys, float x, float y)
    {
        using var t = new TestRuntime();
        foreach (var k in keys) t.HoldKey(k);
        t.StepFrames(1);
        Assert.Equal(x, t.Input.Move.X, 3);
        Assert.Equal(y, t.Input.Move.Y, 3);
        foreach (var k in keys) t.ReleaseKey(k);
        t.StepFrames(1);
        Assert.Equal(Vector2.Zero, t.Input.Move);   // let go, the key's push is gone
    }

    [Fact]
    public void The_pad_stick_wins_over_keys_past_the_dead_zone_and_the_dead_zone_is_the_players()
    {
        using var t = new TestRuntime();
        t.HoldKey(Key.D);
        // The tilt is handed in on every frame, so it is still there for the second step, when
        // only the dead zone has changed.
        t.EveryFrameInput = i => i.SetPadSticks(new Vector2(0, 0.15f), Vector2.Zero);
        t.StepFrames(1);
        Assert.Equal(new Vector2(1, 0), t.Input.Move);       // 0.15 rests inside the default 0.2
        t.Runtime.Settings.StickDeadZone = 0.1f;
        t.StepFrames(1);
        // D is still held, yet X is 0: past the dead zone the stick replaces the keys' push and is
        // not added to it.
        Assert.Equal(0f, t.Input.Move.X, 3);
        Assert.True(t.Input.Move.Y > 0, "past a 0.1 dead zone the tilt moves");
        Assert.Equal(InputDevice.Gamepad, t.Input.ActiveDevice);
    }

    [Fact]
    public void Aim_keys_aim_and_keep_a_resting_mouse_from_pulling_the_aim_back_until_it_moves()
    {
        using var t = new TestRuntime();
        // Reporting the same position on every frame stands for a mouse at rest.
        t.EveryFrameInput = i => i.SetAimCursor(true, new Vector2(0.9f, 0.5f));
        t.StepFrames(1);
        Assert.True(t.Input.AimCursorActive);
        t.HoldKey(Key.J);
        t.StepFrames(1);
        Assert.Equal(new Vector2(-1, 0), t.Input.Aim);
        Assert.False(t.Input.AimCursorActive);
        t.ReleaseKey(Key.J);
        t.StepFrames(2);
        Assert.False(t.Input.AimCursorActive, "the still mouse stays out");
        // The reported cursor position stays as it was; it is the pointer's movement that brings
        // the mouse back into aiming.
        t.MovePointer(new Vector2(1500, 500));
        t.StepFrames(1);
        Assert.True(t.Input.AimCursorActive);
    }

    [Fact]
    public void Fire_follows_its_keys_and_buttons_with_edges()
    {
        using var t = new TestRuntime();
        t.HoldPad(PadButton.RightTrigger);
        t.StepFrames(1);
        Assert.True(t.Input.FireHeld && t.Input.FirePressed);
        // The trigger is still down on this second frame, so only the held state remains and the
        // pressed edge is over.
        t.StepFrames(1);
        Assert.True(t.Input.FireHeld && !t.Input.FirePressed);
        t.HoldKey(Key.Space);
        // The trigger goes up in the same frame as Space goes down, so fire is never without a
        // source and no release edge may appear.
        t.ReleasePad(PadButton.RightTrigger);
        t.StepFrames(1);
        Assert.True(t.Input.FireHeld && !t.Input.FireReleased, "one source let go while another holds");
        t.ReleaseKey(Key.Space);
        t.StepFrames(1);
        Assert.True(!t.Input.FireHeld && t.Input.FireReleased);
    }

    [Fact]
    public void A_pad_plugged_in_takes_the_prompts_from_the_first_frame_and_pulling_it_hands_them_back()
    {
        using var t = new TestRuntime();
        t.PadConnected = true;
        t.PadLayout = PadLayout.PlayStation;
        t.StepFrames(1);
        Assert.Equal(InputDevice.Gamepad, t.Input.ActiveDevice);
        Assert.Equal(PadLayout.PlayStation, t.Input.PadLayout);
        // No StepFrames follows the Press calls here; each is enough by itself to switch the
        // active device.
        t.PressKey(Key.Enter);
        Assert.Equal(InputDevice.KeyboardMouse, t.Input.ActiveDevice);   // keys used: back to keys and mouse
        t.PressPad(PadButton.A);
        Assert.Equal(InputDevice.Gamepad, t.Input.ActiveDevice);
        t.PadConnected = false;
        t.StepFrames(1);
        Assert.True(t.Input.PadUnplugged);
        Assert.Equal(InputDevice.KeyboardMouse, t.Input.ActiveDevice);
        t.StepFrames(1);
        Assert.False(t.Input.PadUnplugged, "once, on the frame it went");
    }

    /// <summary>
    /// "Wireless Controller" occurs in both an Xbox and a PlayStation row, so those words cannot
    /// decide the layout. A missing or unknown name falls back to Xbox.
    /// </summary>
    [Theory]
    [InlineData(null, PadLayout.Xbox)]
    [InlineData("Xbox Wireless Controller", PadLayout.Xbox)]
    [InlineData("Sony Interactive Entertainment DualSense Wireless Controller", PadLayout.PlayStation)]
    [InlineData("PS4 Controller", PadLayout.PlayStation)]
    [InlineData("Nintendo Switch Pro Controller", PadLayout.Nintendo)]
    [InlineData("Generic USB Joystick", PadLayout.Xbox)]
    public void The_layout_comes_from_the_pads_name(string? name, PadLayout layout) => Assert.Equal(layout, PadLayouts.FromName(name));
}
