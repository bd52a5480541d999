namespace Tapfire.Desktop.Ui;

/// <summary>Horizontal alignment of text within its box.</summary>
internal enum TextAlign
{
    Left,
    Center,
    Right,
}
