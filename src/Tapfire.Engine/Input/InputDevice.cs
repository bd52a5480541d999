namespace Tapfire.Engine.Input;

/// <summary>The kind of device the player used last: it picks the glyphs texts show and whether on-screen sticks are drawn.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
    Touch,
}
