using Tapfire.Engine;

namespace Tapfire.Game.Ui;

/// <summary>The panel shown after the last life is lost.</summary>
public sealed class GameOverPanel : Behaviour
{
}
