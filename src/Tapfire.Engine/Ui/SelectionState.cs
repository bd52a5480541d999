namespace Tapfire.Engine.Ui;

/// <summary>The look a button or toggle shows this frame.</summary>
public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
