namespace Tapfire.Engine.Input;

/// <summary>
/// Gamepad buttons by position (A is the bottom face button, B the right one, whatever the pad prints on them); the
/// triggers count as buttons once pressed past a third. Values are saved with the player's bindings: add at the end only.
/// </summary>
public enum PadButton
{
    None = -1,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    A, B, X, Y,
    Start, Select,
    LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger,
    LeftStick, RightStick,
    Count,
}
