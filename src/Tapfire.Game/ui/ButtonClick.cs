using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Ui;

/// <summary>Plays the click sound when the button on this object is pressed.</summary>
public sealed class ButtonClick : Behaviour
{
    public Button? button;
    bool connected;

    /// <summary>Adds the sound to the button's clicks, once: builders call it, so a button built hidden is ready before it shows.</summary>
    public void Connect()
    {
        if (connected) return;
        button ??= Get<Button>();
        if (button == null) return;
        button.OnClick.AddListener(Click);
        connected = true;
    }

    protected override void OnStart() => Connect();

    static void Click()
    {
        AudioManager.PlayIfPresent(enumSound.ButtonClick);
    }
}
