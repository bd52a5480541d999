using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Ui;

/// <summary>Plays the click sound when the button on this object is pressed.</summary>
public sealed class ButtonClick : Behaviour
{
    public Button? button;

    protected override void OnStart()
    {
        button = Get<Button>();
        button?.OnClick.AddListener(Click);
    }

    static void Click()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.ButtonClick);
    }
}
