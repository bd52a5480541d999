namespace Tapfire.Desktop.Ui;

/// <summary>The visual state a button is drawn in.</summary>
internal enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
