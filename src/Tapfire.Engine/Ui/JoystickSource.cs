namespace Tapfire.Engine.Ui;

/// <summary>Which keyboard or gamepad vector a stick adds to its own drag.</summary>
public enum JoystickSource
{
    /// <summary>Chosen from the tag: "JoystickMovement" takes Move, "JoystickDirection" takes Aim, others nothing.</summary>
    Auto,
    Move,
    Aim,
    None,
}
