using System.Numerics;

namespace Tapfire.Engine.Input;

/// <summary>
/// What the player did this frame, filled by the window backend or by a test before each step:
/// the primary pointer (left mouse button or first touch), keys, and stick vectors from keyboard or gamepad.
/// Pointer positions are in canvas units (1920x1080 reference, origin top-left).
/// </summary>
public sealed class InputState
{
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] pressed = new bool[(int)Key.Count];
    readonly bool[] released = new bool[(int)Key.Count];
    readonly bool[] padHeld = new bool[(int)PadButton.Count];
    readonly bool[] padPressed = new bool[(int)PadButton.Count];
    bool padSticksUsed;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer is a real pointer over the window (false for a gamepad trigger standing in for it).</summary>
    public bool PointerIsScreen { get; private set; } = true;

    /// <summary>True when the pointer is a finger on a touch screen rather than a mouse.</summary>
    public bool PointerIsTouch { get; private set; }

    /// <summary>True when the pointer moved over the window since the last frame.</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>False while the window is behind another one.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>True on the frame the window lost the focus.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The device the player used last (kept until another one is used).</summary>
    public InputDevice ActiveDevice { get; set; } = InputDevice.KeyboardMouse;

    /// <summary>Movement from keys or a gamepad, length at most 1; the movement stick adds it to its own drag.</summary>
    public Vector2 Move { get; set; }

    /// <summary>Aim from a gamepad or the mouse, length at most 1; the aiming stick adds it to its own drag.</summary>
    public Vector2 Aim { get; set; }

    /// <summary>True while a mouse cursor aims at the point under it instead of through the aiming stick.</summary>
    public bool AimCursorActive { get; private set; }

    /// <summary>Where the aiming cursor is on the screen: x and y in 0..1 from the top-left corner.</summary>
    public Vector2 AimCursor { get; private set; }

    /// <summary>Sets or clears the aiming cursor for this frame (<paramref name="viewport"/> in 0..1 from the top-left).</summary>
    public void SetAimCursor(bool active, Vector2 viewport = default)
    {
        AimCursorActive = active;
        AimCursor = viewport;
    }

    /// <summary>Clears this frame's edges; call once before filling the new frame.</summary>
    public void BeginFrame()
    {
        PointerDown = PointerUp = PointerMoved = FocusLost = false;
        padSticksUsed = false;
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
    }

    /// <summary>
    /// Sets the pointer's state for this frame; the down and up edges follow from the previous state. A backend that
    /// hears button events passes <paramref name="clickedBetween"/> when a press and its release both came since the
    /// last frame (an instant click or a touchpad tap): the frame then has a down and an up edge though it never saw
    /// the button held.
    /// </summary>
    public void SetPointer(bool isHeld, Vector2 position, bool isScreen = true, bool clickedBetween = false, bool isTouch = false)
    {
        if (isHeld && !PointerHeld) PointerDown = true;
        if (!isHeld && PointerHeld) PointerUp = true;
        if (clickedBetween) PointerDown = PointerUp = true;
        if (isScreen && position != PointerPosition) PointerMoved = true;
        PointerHeld = isHeld;
        PointerPosition = position;
        PointerIsScreen = isScreen;
        PointerIsTouch = isTouch;
    }

    /// <summary>
    /// The pointer's canvas position changed only because the window did (a resize, a move, a switch to full screen)
    /// under a mouse that stood still: that is no move of the player's, so hover and the device in use stay as they were.
    /// </summary>
    public void PointerStill() => PointerMoved = false;

    /// <summary>Tells the frame whether the window has the focus; losing it raises <see cref="FocusLost"/> once.</summary>
    public void SetWindowFocused(bool focused)
    {
        if (!focused && WindowFocused) FocusLost = true;
        WindowFocused = focused;
    }

    public void SetPadButton(PadButton button, bool isHeld)
    {
        int b = (int)button;
        if (isHeld && !padHeld[b]) padPressed[b] = true;
        padHeld[b] = isHeld;
    }

    public bool IsPadButtonHeld(PadButton button) => padHeld[(int)button];
    public bool WasPadButtonPressed(PadButton button) => padPressed[(int)button];

    /// <summary>Tells the frame a gamepad stick was pushed (the sticks themselves arrive in <see cref="Move"/> and <see cref="Aim"/>).</summary>
    public void NotePadSticksUsed() => padSticksUsed = true;

    /// <summary>Updates <see cref="ActiveDevice"/> from this frame's input; the UI system calls it first each frame.</summary>
    public void ResolveDevice()
    {
        if (PointerIsScreen && (PointerDown || PointerMoved))
            ActiveDevice = PointerIsTouch ? InputDevice.Touch : InputDevice.KeyboardMouse;
        for (int i = 0; i < pressed.Length; i++)
            if (pressed[i]) { ActiveDevice = InputDevice.KeyboardMouse; break; }
        if (padSticksUsed) ActiveDevice = InputDevice.Gamepad;
        for (int i = 0; i < padPressed.Length; i++)
            if (padPressed[i]) { ActiveDevice = InputDevice.Gamepad; break; }
    }

    public void SetKey(Key key, bool isHeld)
    {
        int k = (int)key;
        if (isHeld && !held[k]) pressed[k] = true;
        if (!isHeld && held[k]) released[k] = true;
        held[k] = isHeld;
    }

    /// <summary>
    /// A press heard since the last frame as an event (the backend's key queue): the frame sees the pressed edge even
    /// when the key was already let go again, so a quick tap is not lost.
    /// </summary>
    public void NoteKeyPressed(Key key)
    {
        if (key is > Key.None and < Key.Count) pressed[(int)key] = true;
    }

    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool WasKeyPressed(Key key) => pressed[(int)key];
    public bool WasKeyReleased(Key key) => released[(int)key];

    /// <summary>Releases everything (window lost focus, scene reset in tests).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++) SetKey((Key)i, false);
        for (int i = 0; i < padHeld.Length; i++) SetPadButton((PadButton)i, false);
        SetPointer(false, PointerPosition);
        Move = Aim = Vector2.Zero;
        SetAimCursor(false);
    }

    /// <summary>Clamps a stick vector to length 1 and zeroes it inside the dead zone.</summary>
    public static Vector2 ShapeStick(Vector2 v, float deadZone)
    {
        float len = v.Length();
        if (len <= deadZone || len == 0) return Vector2.Zero;
        return len > 1 ? v / len : v;
    }
}
