namespace Tapfire.Engine.Input;

/// <summary>Gamepad buttons by position (A is the bottom face button, B the right one).</summary>
public enum PadButton
{
    DPadUp, DPadDown, DPadLeft, DPadRight,
    A, B, X, Y,
    Start, Select,
    LeftShoulder, RightShoulder,
    Count,
}
