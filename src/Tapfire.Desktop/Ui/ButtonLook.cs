namespace Tapfire.Desktop.Ui;

/// <summary>The visual state a button is drawn in.</summary>
public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
