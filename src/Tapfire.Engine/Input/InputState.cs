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

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer is a real pointer over the window (false for a gamepad trigger standing in for it).</summary>
    public bool PointerIsScreen { get; private set; } = true;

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
        PointerDown = PointerUp = false;
        Array.Clear(pressed);
        Array.Clear(released);
    }

    /// <summary>Sets the pointer's state for this frame; the down and up edges follow from the previous state.</summary>
    public void SetPointer(bool isHeld, Vector2 position, bool isScreen = true)
    {
        if (isHeld && !PointerHeld) PointerDown = true;
        if (!isHeld && PointerHeld) PointerUp = true;
        PointerHeld = isHeld;
        PointerPosition = position;
        PointerIsScreen = isScreen;
    }

    public void SetKey(Key key, bool isHeld)
    {
        int k = (int)key;
        if (isHeld && !held[k]) pressed[k] = true;
        if (!isHeld && held[k]) released[k] = true;
        held[k] = isHeld;
    }

    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool WasKeyPressed(Key key) => pressed[(int)key];
    public bool WasKeyReleased(Key key) => released[(int)key];

    /// <summary>Releases everything (window lost focus, scene reset in tests).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++) SetKey((Key)i, false);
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
