using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// Shows its object's image, or its stick, only where the on-screen sticks are drawn: while touch is in use, or always
/// when the player asked for them (a switch on the settings card, read every frame so it holds at once).
/// </summary>
public sealed class TouchOnly : Behaviour
{
    Image? image;
    Joystick? stick;

    /// <summary>Whether the on-screen sticks show now.</summary>
    public static bool SticksShown(GameRuntime rt) =>
        rt.Input.ActiveDevice == InputDevice.Touch || rt.Settings.ShowSticks;

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        stick = GetComponent<Joystick>();
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (stick != null)
        {
            bool touchOnly = !Runtime.Settings.ShowSticks;
            if (stick.TouchOnly != touchOnly) stick.TouchOnly = touchOnly;
        }
        if (image == null) return;
        bool show = SticksShown(Runtime);
        if (image.Enabled != show) image.Enabled = show;
    }
}
