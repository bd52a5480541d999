namespace Tapfire.Engine.Ui;

/// <summary>The shape an image fills its rectangle with.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}
