using Tapfire.Engine;
using Tapfire.Game.Level;

namespace Tapfire.Game.Ui;

/// <summary>Builds the level scene's panels, fader and toast under its canvas and hands them to the controller.</summary>
public static class LevelPanelsBuilder
{
    public static void Build(GameManager gm, Transform canvas)
    {
        gm.winpanel = Hidden(canvas, "WinPanel");
        gm.Losspanel = Hidden(canvas, "LossPanel");
        gm.PausePanel = Hidden(canvas, "PausePanel");
        var done = Hidden(canvas, "LevelCompletedPanel");
        gm.levelCompletedPanel = done.AddComponent<LevelCompletedPanel>();
        var over = Hidden(canvas, "GameOverPanel");
        gm.gameOverPanel = over.AddComponent<GameOverPanel>();
    }

    static GameObject Hidden(Transform parent, string name)
    {
        var go = parent.GameObject.CreateChild(name);
        go.SetActive(false);
        return go;
    }
}
