using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// A text that names controls in the words of the device in use: it shows <see cref="keyboard"/>, <see cref="gamepad"/>
/// or <see cref="touch"/> on its label and swaps when the player picks up another device.
/// </summary>
public sealed class DeviceText : Behaviour
{
    public string Keyboard = "";
    public string Gamepad = "";
    public string Touch = "";
    TextLabel? label;
    InputDevice shown = (InputDevice)(-1);

    /// <summary>Puts the three texts on a label (the keyboard one shown until the frame loop runs).</summary>
    public static DeviceText On(TextLabel label, string keyboard, string gamepad, string touch)
    {
        var d = label.GameObject.AddComponent<DeviceText>();
        d.Keyboard = keyboard;
        d.Gamepad = gamepad;
        d.Touch = touch;
        d.label = label;
        d.Apply();
        return d;
    }

    public string For(InputDevice device) => device switch
    {
        InputDevice.Gamepad => Gamepad,
        InputDevice.Touch => Touch,
        _ => Keyboard,
    };

    protected override void OnStart() => label ??= GetComponent<TextLabel>();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        var device = Runtime.Input.ActiveDevice;
        if (device == shown || label == null) return;
        shown = device;
        label.Text = For(device);
    }
}
