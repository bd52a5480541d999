namespace Tapfire.Engine.Input;

/// <summary>
/// What the player can ask for, whatever key or button is bound to it (<see cref="InputBindings"/>). Confirm and
/// Back work in menus and panels; the others in play, so a key may serve one of each (Escape pauses and goes back).
/// </summary>
public enum GameAction
{
    MoveUp, MoveDown, MoveLeft, MoveRight,
    AimUp, AimDown, AimLeft, AimRight,
    Fire, Pause, Restart,
    Confirm, Back,
    Count,
}
