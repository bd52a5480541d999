using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Level;

/// <summary>Escape presses the level's own pause button, or the pause panel's resume button while it is up.</summary>
public sealed class PauseKey : Behaviour
{
    public Key key = Key.Escape;

    protected override void OnUpdate()
    {
        // An ad card on screen has the keys; Escape under it would resume a pause the card then freezes again.
        if (!Input.WasKeyPressed(key) || AdvManager.IsFullScreenAdUp) return;
        var gm = GameManager.instance;
        if (!gm.IsLive()) return;
        var panel = gm!.PausePanel;
        if (panel.IsLive() && panel!.ActiveInHierarchy)
        {
            Press(panel.GetComponent<PausePanel>()?.resumeButton);
            return;
        }
        Press(gm.pauseButton);
    }

    // Only a button the player could press right now: shown, and interactable.
    static void Press(Button? button)
    {
        if (button.IsLive() && button!.IsActiveAndEnabled && button.Interactable) button.OnClick.Invoke();
    }
}
