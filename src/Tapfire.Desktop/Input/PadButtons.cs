using Raylib_cs;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>The engine's gamepad buttons and the raylib buttons they are read from, as the bit mask <see cref="RawInput.PadButtons"/> carries.</summary>
internal static class PadButtons
{
    static readonly (PadButton Engine, GamepadButton Raylib)[] map =
    {
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    };

    public static int Bit(PadButton b) => 1 << (int)b;

    /// <summary>The held buttons of a gamepad as a bit mask.</summary>
    public static int Read(int gamepad)
    {
        int mask = 0;
        for (int i = 0; i < map.Length; i++)
            if (Raylib.IsGamepadButtonDown(gamepad, map[i].Raylib)) mask |= Bit(map[i].Engine);
        return mask;
    }
}
