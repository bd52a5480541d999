using System.Numerics;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Turns desktop devices into the two sticks and the primary pointer: WASD/arrows or the left pad stick move,
/// the right pad stick aims by direction and the mouse at the point under it, left mouse, first touch, right trigger or A fire.
/// When the first finger lifts while another stays down, the press ends for a frame and begins again under the other.
/// </summary>
internal sealed class InputMapper
{
    public const float StickDeadZone = 0.2f;
    public const float TriggerThreshold = 0.3f;   // of the -1..1 trigger axis
    public const float MouseAimDeadRadius = 40f;  // canvas units around the character

    // The mouse aims until a pad stick is used, and again once the mouse moves.
    bool mouseAims = true;
    // The finger reported first, while one is down: when it lifts and another is still down, the other is reported
    // first with another id, and that is a release of this press and a new one.
    bool touchHeld;
    int touchId;
    Vector2 touchAt;

    public MappedInput Map(in RawInput raw, Vector2 characterOnCanvas, bool characterVisible)
    {
        var result = new MappedInput();
        var keys = new Vector2((raw.Right ? 1 : 0) - (raw.Left ? 1 : 0), (raw.Up ? 1 : 0) - (raw.Down ? 1 : 0));
        if (keys != Vector2.Zero) keys = Vector2.Normalize(keys);
        var padMove = raw.Gamepad ? DeadZone(new Vector2(raw.PadLeft.X, -raw.PadLeft.Y)) : Vector2.Zero;
        result.Move = padMove != Vector2.Zero ? padMove : keys;

        var padAim = raw.Gamepad ? DeadZone(new Vector2(raw.PadRight.X, -raw.PadRight.Y)) : Vector2.Zero;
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

        bool padFire = raw.Gamepad && (raw.PadA || raw.PadRightTrigger > TriggerThreshold);
        result.PointerHeld = raw.MouseLeft || touch || padFire;
        result.PointerPosition = raw.Touch ? touchPosition : raw.Mouse;
        result.PointerIsScreen = raw.MouseLeft || raw.Touch || !padFire;
        result.PointerIsTouch = raw.Touch;
        result.PointerStill = raw.ViewChanged && !raw.MouseMoved && !raw.Touch;
        result.ClickedBetween = raw.ClickedBetween && !result.PointerHeld;
        result.PadButtons = raw.Gamepad ? raw.PadButtons : 0;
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

    /// <summary>Zero inside the dead zone, rescaled to reach 1 at full tilt, clamped to the unit circle.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min((length - StickDeadZone) / (1 - StickDeadZone), 1f);
        return stick / length * scaled;
    }
}
