using Tapfire.Engine;

namespace Tapfire.Game.Menu;

/// <summary>The button behaviour that opens the level-select scene.</summary>
public sealed class ChangeLevel : Behaviour
{
    public const int LevelSelectIndex = 4;

    public void LevelSelect() => Runtime.Scenes.LoadScene(LevelSelectIndex);
}
