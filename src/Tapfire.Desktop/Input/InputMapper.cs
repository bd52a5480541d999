using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Turns desktop devices into what the engine reads: the pad's sticks (the engine applies the dead zone and the
/// bindings, keys included), its buttons with the triggers as buttons, the mouse aiming at the point under it, and
/// the primary pointer (left mouse or first touch). When the first finger lifts while another stays down, the press
/// ends for a frame and begins again under the other.
/// </summary>
internal sealed class InputMapper
{
    public const float TriggerThreshold = 0.3f;   // of the -1..1 trigger axis
    public const float MouseAimDeadRadius = 40f;  // canvas units around the character

    // The mouse aims until a pad stick is used, and again once the mouse moves.
    bool mouseAims = true;
    // The finger reported first, while one is down: when it lifts and another is still down, the other is reported
    // first with another id, and that is a release of this press and a new one.
    bool touchHeld;
    int touchId;
    Vector2 touchAt;

    /// <summary>The pad sticks' dead zone (the player's setting), for telling a pushed stick from a resting one.</summary>
    public float DeadZone { get; set; } = InputState.DefaultStickDeadZone;

    public MappedInput Map(in RawInput raw, Vector2 characterOnCanvas, bool characterVisible)
    {
        var result = new MappedInput();
        var left = raw.Gamepad ? new Vector2(raw.PadLeft.X, -raw.PadLeft.Y) : Vector2.Zero;
        var right = raw.Gamepad ? new Vector2(raw.PadRight.X, -raw.PadRight.Y) : Vector2.Zero;
        result.PadLeft = left;
        result.PadRight = right;
        var padMove = InputState.DeadZone(left, DeadZone);
        var padAim = InputState.DeadZone(right, DeadZone);
        result.Move = padMove;

        if (padAim != Vector2.Zero || padMove != Vector2.Zero) mouseAims = false;
        if (raw.MouseMoved) mouseAims = true;
        if (padAim != Vector2.Zero) result.Aim = padAim;
        else if (mouseAims)
        {
            result.CursorAims = true;
            result.Cursor = raw.Mouse;
            if (characterVisible) result.Aim = MouseAim(raw.Mouse, characterOnCanvas);
        }

        bool touch = raw.Touch;
        var touchPosition = raw.TouchPosition;
        if (touch && touchHeld && raw.TouchId != touchId)
        {
            // One frame up where the lifted finger was; the next frame presses where the other one is.
            touch = false;
            touchHeld = false;
            touchPosition = touchAt;
        }
        else
        {
            touchHeld = touch;
            touchId = raw.TouchId;
            touchAt = raw.TouchPosition;
        }

        result.PointerHeld = raw.MouseLeft || touch;
        result.PointerPosition = raw.Touch ? touchPosition : raw.Mouse;
        result.PointerIsScreen = true;
        result.PointerIsTouch = raw.Touch;
        result.ClickedBetween = raw.ClickedBetween && !result.PointerHeld;
        result.SecondTouchDown = touch && raw.SecondTouchDown;
        result.SecondTouch = raw.SecondTouch;
        result.PadConnected = raw.PadConnected;
        result.PadLayout = raw.PadLayout;
        int buttons = raw.Gamepad ? raw.PadButtons : 0;
        if (raw.Gamepad && raw.PadLeftTrigger > TriggerThreshold) buttons |= PadButtons.Bit(PadButton.LeftTrigger);
        if (raw.Gamepad && raw.PadRightTrigger > TriggerThreshold) buttons |= PadButtons.Bit(PadButton.RightTrigger);
        result.PadButtons = buttons;
        result.PadSticksUsed = padMove != Vector2.Zero || padAim != Vector2.Zero;
        return result;
    }

    /// <summary>Unit direction from the character to the mouse (y up), zero inside the dead radius.</summary>
    public static Vector2 MouseAim(Vector2 mouse, Vector2 character)
    {
        var d = mouse - character;
        if (d.LengthSquared() < MouseAimDeadRadius * MouseAimDeadRadius) return Vector2.Zero;
        return Vector2.Normalize(new Vector2(d.X, -d.Y));
    }
}
