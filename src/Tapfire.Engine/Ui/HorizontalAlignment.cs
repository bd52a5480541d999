namespace Tapfire.Engine.Ui;

/// <summary>Where text sits across its rectangle.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
