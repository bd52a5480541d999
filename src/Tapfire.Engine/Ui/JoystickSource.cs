namespace Tapfire.Engine.Ui;

/// <summary>Which keyboard or gamepad vector a stick adds to its own drag.</summary>
public enum JoystickSource
{
    /// <summary>No outside vector: the stick reads its drag only.</summary>
    None,
    Move,
    Aim,
}
