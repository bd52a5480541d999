namespace Tapfire.Game.Ui;

/// <summary>Entries of the shared UI palette.</summary>
public enum enumColor
{
    White = 0,
    Gray = 1,
    Blue = 2,
    Pink = 3,
    Yellow = 4,
    Green = 5,
}
