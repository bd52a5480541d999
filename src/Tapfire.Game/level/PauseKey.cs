using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Ads;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Level;

/// <summary>
/// The bound Pause (Escape, the gamepad's Start) presses the level's own pause button, or the pause panel's resume
/// button while it is up (Back too, as the panel's way back); the level also pauses when the window loses the focus
/// (the tutorial freezes itself instead) or the gamepad is pulled out. A press another screen's cancel button already
/// took is left alone.
/// </summary>
public sealed class PauseKey : Behaviour
{
    // Taken at the start: a registry is made on its first asking, and the first pause comes in the middle of play.
    ComponentSet<SettingsScreen>? settingsScreens;

    protected override void OnStart() => settingsScreens = Runtime.Registry<SettingsScreen>();

    protected override void OnUpdate()
    {
        bool toggle = Input.WasActionPressed(GameAction.Pause) && !Runtime.Ui.Navigation.BackHandled;
        bool back = Input.WasActionPressed(GameAction.Back) && !Runtime.Ui.Navigation.BackHandled;
        bool away = Input.FocusLost || Input.PadUnplugged;
        if (!toggle && !back && !away) return;
        // An ad card over the level has the keys: its own close button answers, and Escape under it would resume a pause
        // the card then freezes again.
        if ((toggle || back) && (UnderAnOverlay() || AdvManager.IsFullScreenAdUp)) return;
        // The settings card on top takes the key (it closes), so one press never both closes it and resumes play.
        if ((toggle || back) && (settingsScreens ??= Runtime.Registry<SettingsScreen>()).Count > 0) return;
        var gm = GameManager.instance;
        if (!gm.IsLive()) return;
        // The tutorial freezes itself when the window goes (TutorialPause) and its card takes the keys; its pause
        // button leads home, so only a deliberate press may reach it.
        if (gm!.TutorialScence && (away || gm.isGamePause)) return;
        var panel = gm.PausePanel;
        if (panel.IsLive() && panel!.ActiveInHierarchy)
        {
            if (toggle || back) Press(panel.GetComponent<PausePanel>()?.resumeButton);
            return;
        }
        if (toggle || (away && gm.isGameStarted)) Press(gm.pauseButton);
    }

    bool UnderAnOverlay()
    {
        var centre = Canvas.SizeFor(Runtime.Platform.ScreenWidth, Runtime.Platform.ScreenHeight) * 0.5f;
        var top = Runtime.Ui.HitTest(centre)?.Canvas;
        return top != null && top.SortOrder >= HouseAdScreen.OverlaySortOrder;
    }

    // Only a button the player could press right now: shown, and interactable.
    static void Press(Button? button)
    {
        if (button.IsLive() && button!.IsActiveAndEnabled && button.Interactable) button.OnClick.Invoke();
    }
}
