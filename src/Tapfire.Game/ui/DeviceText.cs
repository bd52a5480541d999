using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// A text that names controls in the words of the device in use and swaps when the player picks up another device:
/// the text of its key with ".keys", ".pad" or ".touch" after it, in the player's language, or three fixed texts.
/// </summary>
public sealed class DeviceText : Behaviour
{
    public string Keyboard = "";
    public string Gamepad = "";
    public string Touch = "";
    /// <summary>The key whose three texts are shown; none when the fixed texts are.</summary>
    public TextKey? Key;
    TextLabel? label;
    LocalText? words;
    InputDevice shown = (InputDevice)(-1);

    /// <summary>Puts the three texts of <paramref name="key"/> on a label (the keyboard one shown until the frame loop runs).</summary>
    public static DeviceText On(TextLabel label, TextKey key)
    {
        var d = label.GameObject.AddComponent<DeviceText>();
        d.Key = key;
        d.label = label;
        d.words = UiKit.Words(label);
        d.Apply();
        return d;
    }

    /// <summary>Puts three fixed texts on a label (the keyboard one shown until the frame loop runs).</summary>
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

    static string Suffix(InputDevice device) => device switch
    {
        InputDevice.Gamepad => ".pad",
        InputDevice.Touch => ".touch",
        _ => ".keys",
    };

    /// <summary>The words for <paramref name="device"/>, in the language in use.</summary>
    public string For(InputDevice device)
    {
        if (Key is { } key) return Runtime.Texts.Get(new TextKey(key.Name + Suffix(device)));
        return device switch
        {
            InputDevice.Gamepad => Gamepad,
            InputDevice.Touch => Touch,
            _ => Keyboard,
        };
    }

    protected override void OnStart() => label ??= GetComponent<TextLabel>();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        var device = Runtime.Input.ActiveDevice;
        if (device == shown || label == null) return;
        shown = device;
        // The keeper of the words writes them again when the language changes.
        if (Key is { } key) words!.Set(new TextKey(key.Name + Suffix(device)));
        else label.Text = For(device);
    }
}
