using Tapfire.Engine;
using Tapfire.Game.Level;

namespace Tapfire.Game.Ui;

/// <summary>
/// Once the game is over, takes the loss banner away and opens the game-over panel as soon as the game-over
/// quest screen is out of the way (or at once when there is none).
/// </summary>
public sealed class GameOverPanelOpener : Behaviour
{
    public GameObject? LossPanel;
    public GameOverPanel? gameOverPanel;
    bool done;

    protected override void OnUpdate()
    {
        if (done) return;
        var gm = GameManager.instance;
        if (!gm.IsLive() || !gm!.isGameOver || gameOverPanel == null) return;
        if (LossPanel != null && LossPanel.ActiveSelf) LossPanel.SetActive(false);
        var quests = gm.questCanvasGameOver;
        if (quests != null && quests.ActiveInHierarchy) return;
        done = true;
        if (!gameOverPanel.GameObject.ActiveSelf) gameOverPanel.GameObject.SetActive(true);
    }
}
