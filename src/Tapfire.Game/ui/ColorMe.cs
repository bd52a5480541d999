using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>Paints the image on this object with one entry of the shared palette.</summary>
public sealed class ColorMe : Behaviour
{
    public enumColor _color;
    public Image? image;

    protected override void OnStart()
    {
        if (!ColorManager.inst.IsLive()) return;
        image = Get<Image>();
        colorMe();
    }

    public void colorMe()
    {
        if (image != null) image.Color = ColorManager.inst!.colorList[(int)_color];
    }
}
