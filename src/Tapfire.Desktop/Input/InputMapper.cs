using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Turns desktop devices into what the engine reads: the pad's sticks (the engine applies the dead zone and the
/// bindings, keys included), its buttons with the triggers as buttons, the mouse aiming at the point under it, and
/// the primary pointer (left mouse or first touch) and a second finger. Each finger keeps its role by its id: the one
/// down first is the pointer, another one the second finger, so two thumbs hold the two on-screen sticks at once. When
/// the first lifts the second keeps its stick; a finger put down later becomes the pointer, a frame after the last
/// one went, so what it lands on sees a new press.
/// </summary>
internal sealed class InputMapper
{
    public const float TriggerThreshold = 0.3f;   // of the -1..1 trigger axis
    public const float MouseAimDeadRadius = 40f;  // canvas units around the character

    // The mouse aims until a pad stick is used, and again once the mouse moves.
    bool mouseAims = true;
    const int NoFinger = int.MinValue;
    int pointerFinger = NoFinger, secondFinger = NoFinger;
    Vector2 pointerAt, secondAt;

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

        bool touch = Fingers(raw);

        result.PointerHeld = raw.MouseLeft || touch;
        result.PointerPosition = raw.Touch ? pointerAt : raw.Mouse;
        result.PointerIsScreen = true;
        result.PointerIsTouch = raw.Touch;
        result.PointerStill = raw.ViewChanged && !raw.MouseMoved && !raw.Touch;
        result.ClickedBetween = raw.ClickedBetween && !result.PointerHeld;
        result.SecondTouchDown = secondFinger != NoFinger;
        result.SecondTouch = secondAt;
        result.PadConnected = raw.PadConnected;
        result.PadLost = raw.PadLost;
        result.PadLayout = raw.PadLayout;
        int buttons = raw.Gamepad ? raw.PadButtons : 0;
        if (raw.Gamepad && raw.PadLeftTrigger > TriggerThreshold) buttons |= PadButtons.Bit(PadButton.LeftTrigger);
        if (raw.Gamepad && raw.PadRightTrigger > TriggerThreshold) buttons |= PadButtons.Bit(PadButton.RightTrigger);
        result.PadButtons = buttons;
        result.PadSticksUsed = padMove != Vector2.Zero || padAim != Vector2.Zero;
        return result;
    }

    // Follows the fingers by id; true while the pointer's finger is down.
    bool Fingers(in RawInput raw)
    {
        int count = raw.Touch ? (raw.SecondTouchDown ? 2 : 1) : 0;
        bool pointerSeen = false, secondSeen = false;
        for (int i = 0; i < count; i++)
        {
            int id = i == 0 ? raw.TouchId : raw.SecondTouchId;
            var at = i == 0 ? raw.TouchPosition : raw.SecondTouch;
            if (id == pointerFinger) { pointerSeen = true; pointerAt = at; }
            else if (id == secondFinger) { secondSeen = true; secondAt = at; }
        }
        bool pointerLifted = pointerFinger != NoFinger && !pointerSeen;
        if (pointerLifted) pointerFinger = NoFinger;
        if (!secondSeen) secondFinger = NoFinger;
        for (int i = 0; i < count; i++)
        {
            int id = i == 0 ? raw.TouchId : raw.SecondTouchId;
            if (id == pointerFinger || id == secondFinger) continue;
            var at = i == 0 ? raw.TouchPosition : raw.SecondTouch;
            // A new finger is the pointer when that role is free, from the frame after its last finger went (so the
            // screen sees a release between the two presses); while the pointer is down it is the second finger.
            if (pointerFinger == NoFinger)
            {
                if (!pointerLifted) { pointerFinger = id; pointerAt = at; }
            }
            else if (secondFinger == NoFinger) { secondFinger = id; secondAt = at; }
        }
        return pointerFinger != NoFinger;
    }

    /// <summary>Unit direction from the character to the mouse (y up), zero inside the dead radius.</summary>
    public static Vector2 MouseAim(Vector2 mouse, Vector2 character)
    {
        var d = mouse - character;
        if (d.LengthSquared() < MouseAimDeadRadius * MouseAimDeadRadius) return Vector2.Zero;
        return Vector2.Normalize(new Vector2(d.X, -d.Y));
    }
}
