using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>Shows its object's image only where the on-screen sticks are drawn: while touch is in use, or always when the player asked for them.</summary>
public sealed class TouchOnly : Behaviour
{
    Image? image;

    /// <summary>Whether the on-screen sticks show now.</summary>
    public static bool SticksShown(GameRuntime rt) =>
        rt.Input.ActiveDevice == InputDevice.Touch || SavedKeys.ReadShowSticks(rt.Prefs);

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (image == null) return;
        bool show = SticksShown(Runtime);
        if (image.Enabled != show) image.Enabled = show;
    }
}
