using Tapfire.Engine;
using Tapfire.Game.Level;

namespace Tapfire.Game.Quests;

/// <summary>Builds the quest screens of the level scene (after a win, and at game over).</summary>
public static class QuestScreensBuilder
{
    public static void Build(GameManager gm, Transform canvas)
    {
        var win = canvas.GameObject.CreateChild("QuestCanvas");
        win.SetActive(false);
        var lost = canvas.GameObject.CreateChild("QuestCanvasGameOver");
        lost.SetActive(false);
        gm.QuestCanvas = win;
        gm.questCanvasGameOver = lost;
    }
}
