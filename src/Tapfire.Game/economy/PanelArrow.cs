using Tapfire.Engine;

namespace Tapfire.Game.Economy;

/// <summary>
/// Shows the sliding panel's arrow pointing the way the panel will move: the shop mirrors the arrow's local scale,
/// and UI rectangles cannot be drawn mirrored, so one of two ready glyphs is shown instead.
/// </summary>
public sealed class PanelArrow : Behaviour
{
    public GameObject? WhenIn;
    public GameObject? WhenOut;

    protected override void OnUpdate()
    {
        bool mirrored = Transform.LocalScale.X < 0;
        if (WhenIn != null && WhenIn.ActiveSelf == mirrored) WhenIn.SetActive(!mirrored);
        if (WhenOut != null && WhenOut.ActiveSelf != mirrored) WhenOut.SetActive(mirrored);
    }
}
