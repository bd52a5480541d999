using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>An image that shows as much as a label does: a plate behind a text that fades in and out on its own.</summary>
public sealed class FadeWith : Behaviour
{
    public TextLabel? label;
    public Image? image;
    public float opacity = 1f;     // the image's alpha while the label is fully shown

    protected override void OnLateUpdate()
    {
        if (image == null) return;
        bool shown = label != null && label.GameObject.ActiveInHierarchy;
        image.Alpha = shown ? label!.Alpha * opacity : 0f;
    }
}
