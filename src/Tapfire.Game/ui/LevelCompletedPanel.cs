using Tapfire.Engine;

namespace Tapfire.Game.Ui;

/// <summary>The panel shown when a level is won.</summary>
public sealed class LevelCompletedPanel : Behaviour
{
}
