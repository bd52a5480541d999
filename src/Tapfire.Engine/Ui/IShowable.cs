namespace Tapfire.Engine.Ui;

/// <summary>
/// A part of a UI element that is drawn only some of the time (a touch-only stick while a mouse or keys play).
/// While it is not shown its element is not hit: a press goes to whatever lies under it.
/// </summary>
public interface IShowable
{
    bool IsShown { get; }
}
