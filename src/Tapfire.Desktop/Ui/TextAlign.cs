namespace Tapfire.Desktop.Ui;

/// <summary>Horizontal alignment of text within its box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
