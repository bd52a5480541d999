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
    Vector2 move, aim, givenMove, givenAim, padLeft, padRight;
    bool padConnected, padPlugged, keysAim;

    /// <summary>The keys and pad buttons of each action; the runtime loads them from the saved values.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Pad stick deflections up to this length (0..1) read as zero; the rest is rescaled to reach 1 at full tilt.</summary>
    public float StickDeadZone { get; set; } = DefaultStickDeadZone;

    public const float DefaultStickDeadZone = 0.2f;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer is a real pointer over the window (false for a gamepad trigger standing in for it).</summary>
    public bool PointerIsScreen { get; private set; } = true;

    /// <summary>True when the pointer is a finger on a touch screen rather than a mouse.</summary>
    public bool PointerIsTouch { get; private set; }

    /// <summary>A second finger on a touch screen while the first is down (or stays after it lifted): it can hold the other stick.</summary>
    public bool SecondTouchHeld { get; private set; }
    public bool SecondTouchDown { get; private set; }
    public Vector2 SecondTouchPosition { get; private set; }

    /// <summary>Sets the second finger for this frame (canvas units); its down edge follows from the previous frame.</summary>
    public void SetSecondTouch(bool isHeld, Vector2 position)
    {
        if (isHeld && !SecondTouchHeld) SecondTouchDown = true;
        SecondTouchHeld = isHeld;
        SecondTouchPosition = position;
    }

    /// <summary>True when the pointer moved over the window since the last frame.</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>False while the window is behind another one.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>True on the frame the window lost the focus.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The device the player used last (kept until another one is used).</summary>
    public InputDevice ActiveDevice { get; set; } = InputDevice.KeyboardMouse;

    /// <summary>
    /// Movement from the pad's left stick, a vector given by the backend or a test, or the bound keys (in that order),
    /// length at most 1; the movement stick adds it to its own drag. A value set here holds until set again.
    /// </summary>
    public Vector2 Move
    {
        get => move;
        set => move = givenMove = value;
    }

    /// <summary>Aim from the pad's right stick, a given vector or the bound aim keys, length at most 1; the aiming stick adds it to its own drag.</summary>
    public Vector2 Aim
    {
        get => aim;
        set => aim = givenAim = value;
    }

    /// <summary>True while a bound aim key is held this frame.</summary>
    public bool AimKeysHeld { get; private set; }

    /// <summary>True while a bound fire key or pad button is held (the pointer fires on its own).</summary>
    public bool FireHeld { get; private set; }

    /// <summary>True on the frame a bound fire key or pad button went down.</summary>
    public bool FirePressed { get; private set; }

    /// <summary>True on the frame the last held fire key or pad button was let go.</summary>
    public bool FireReleased { get; private set; }

    /// <summary>True while at least one gamepad is connected.</summary>
    public bool PadConnected => padConnected;

    /// <summary>The button layout of the pad in use, from the name it reports.</summary>
    public PadLayout PadLayout { get; private set; }

    /// <summary>True on the frame the pad in hand (or the last gamepad) was pulled out.</summary>
    public bool PadUnplugged { get; private set; }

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
        PointerDown = PointerUp = PointerMoved = FocusLost = PadUnplugged = SecondTouchDown = false;
        padSticksUsed = padPlugged = false;
        padLeft = padRight = Vector2.Zero;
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

    /// <summary>The pad's sticks as it reports them (x right, y up, before the dead zone); they win over keys and given vectors.</summary>
    public void SetPadSticks(Vector2 left, Vector2 right)
    {
        padLeft = left;
        padRight = right;
    }

    /// <summary>Whether a gamepad is connected this frame and how its buttons are labelled. A pad plugged in takes over the prompts.</summary>
    public void SetPadConnected(bool connected, PadLayout layout = PadLayout.Xbox)
    {
        if (connected && !padConnected) padPlugged = true;
        if (!connected && padConnected) PadUnplugged = true;
        padConnected = connected;
        if (connected) PadLayout = layout;
    }

    /// <summary>The pad in hand went away though another is still connected: the same as the last one pulled out.</summary>
    public void NotePadLost() => PadUnplugged = true;

    /// <summary>True while a bound key or pad button of the action is held.</summary>
    public bool IsActionHeld(GameAction action)
    {
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            var k = Bindings.KeyFor(action, s);
            if (k != Key.None && held[(int)k]) return true;
            var b = Bindings.PadFor(action, s);
            if (b != PadButton.None && padHeld[(int)b]) return true;
        }
        return false;
    }

    /// <summary>True on the frame a bound key or pad button of the action went down.</summary>
    public bool WasActionPressed(GameAction action)
    {
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            var k = Bindings.KeyFor(action, s);
            if (k != Key.None && pressed[(int)k]) return true;
            var b = Bindings.PadFor(action, s);
            if (b != PadButton.None && padPressed[(int)b]) return true;
        }
        return false;
    }

    /// <summary>True when the action's press this frame came from a key rather than a pad button.</summary>
    public bool WasActionKeyPressed(GameAction action)
    {
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            var k = Bindings.KeyFor(action, s);
            if (k != Key.None && pressed[(int)k]) return true;
        }
        return false;
    }

    /// <summary>
    /// Turns this frame's keys, buttons and pad sticks into the actions: movement and aim vectors, the fire state.
    /// The UI system calls it first each frame, after the backend or a test has filled the devices.
    /// </summary>
    public void ApplyBindings()
    {
        var padMove = DeadZone(padLeft, StickDeadZone);
        var padAim = DeadZone(padRight, StickDeadZone);
        if (padMove != Vector2.Zero || padAim != Vector2.Zero) padSticksUsed = true;
        var keyMove = KeyVector(GameAction.MoveRight, GameAction.MoveLeft, GameAction.MoveUp, GameAction.MoveDown);
        var keyAim = KeyVector(GameAction.AimRight, GameAction.AimLeft, GameAction.AimUp, GameAction.AimDown);
        move = padMove != Vector2.Zero ? padMove : givenMove != Vector2.Zero ? givenMove : keyMove;
        aim = padAim != Vector2.Zero ? padAim : givenAim != Vector2.Zero ? givenAim : keyAim;
        AimKeysHeld = keyAim != Vector2.Zero;
        // Aim keys take over from the mouse until it moves again, so a resting cursor does not pull the aim back.
        if (keyAim != Vector2.Zero || padAim != Vector2.Zero) keysAim = true;
        else if (PointerIsScreen && PointerMoved) keysAim = false;
        if (keysAim) SetAimCursor(false);

        bool fire = IsActionHeld(GameAction.Fire);
        FirePressed = WasActionPressed(GameAction.Fire);
        FireReleased = FireHeld && !fire;
        FireHeld = fire;
    }

    Vector2 KeyVector(GameAction right, GameAction left, GameAction up, GameAction down)
    {
        var v = new Vector2((IsActionHeld(right) ? 1 : 0) - (IsActionHeld(left) ? 1 : 0), (IsActionHeld(up) ? 1 : 0) - (IsActionHeld(down) ? 1 : 0));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>Zero inside the dead zone, rescaled to reach 1 at full tilt, clamped to the unit circle.</summary>
    public static Vector2 DeadZone(Vector2 stick, float deadZone)
    {
        float length = stick.Length();
        if (length <= deadZone || length == 0) return Vector2.Zero;
        float scaled = MathF.Min((length - deadZone) / MathF.Max(1 - deadZone, 1e-3f), 1f);
        return stick / length * scaled;
    }

    /// <summary>Updates <see cref="ActiveDevice"/> from this frame's input; the UI system calls it first each frame.</summary>
    public void ResolveDevice()
    {
        if (PadUnplugged && ActiveDevice == InputDevice.Gamepad) ActiveDevice = InputDevice.KeyboardMouse;
        if (PointerIsScreen && (PointerDown || PointerMoved))
            ActiveDevice = PointerIsTouch ? InputDevice.Touch : InputDevice.KeyboardMouse;
        for (int i = 0; i < pressed.Length; i++)
            if (pressed[i]) { ActiveDevice = InputDevice.KeyboardMouse; break; }
        if (padSticksUsed) ActiveDevice = InputDevice.Gamepad;
        for (int i = 0; i < padPressed.Length; i++)
            if (padPressed[i]) { ActiveDevice = InputDevice.Gamepad; break; }
        // A pad plugged in (or there at the first frame) outweighs where the mouse happened to be.
        if (padPlugged) ActiveDevice = InputDevice.Gamepad;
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
        SetSecondTouch(false, SecondTouchPosition);
        Move = Aim = Vector2.Zero;
        padLeft = padRight = Vector2.Zero;
        FireHeld = FirePressed = false;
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
