using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// A text that names controls in the words of the device in use: it shows <see cref="keyboard"/>, <see cref="gamepad"/>
/// or <see cref="touch"/> on its label and swaps when the player picks up another device. An action's name in braces
/// ("{Fire}", "{Confirm}"; "{Move}" and "{Aim}" for the four keys of each) shows the player's own binding: its key in
/// the keyboard text, its pad button in the labels of the pad in hand in the gamepad text.
/// </summary>
public sealed class DeviceText : Behaviour
{
    public string Keyboard = "";
    public string Gamepad = "";
    public string Touch = "";
    TextLabel? label;
    InputDevice shown = (InputDevice)(-1);
    PadLayout shownLayout;
    int shownBindings = -1;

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

    /// <summary>The text for a device with its bindings filled in.</summary>
    public static string Fill(string text, InputDevice device, InputBindings bindings, PadLayout layout)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            int end = text[i] == '{' ? text.IndexOf('}', i + 1) : -1;
            if (end < 0) { sb.Append(text[i]); continue; }
            var name = text.AsSpan(i + 1, end - i - 1);
            var word = Name(name, device, bindings, layout);
            if (word == null) { sb.Append(text[i]); continue; }
            sb.Append(word);
            i = end;
        }
        return sb.ToString();
    }

    static string? Name(ReadOnlySpan<char> token, InputDevice device, InputBindings bindings, PadLayout layout)
    {
        bool pad = device == InputDevice.Gamepad;
        if (token.SequenceEqual("Move"))
            return pad ? "the left stick" : ControlNames.KeysOf(bindings, GameAction.MoveUp, GameAction.MoveLeft, GameAction.MoveDown, GameAction.MoveRight);
        if (token.SequenceEqual("Aim"))
            return pad ? "the right stick" : ControlNames.KeysOf(bindings, GameAction.AimUp, GameAction.AimLeft, GameAction.AimDown, GameAction.AimRight);
        if (!Enum.TryParse<GameAction>(token, out var action) || action == GameAction.Count) return null;
        return pad ? ControlNames.PadFor(bindings, action, layout) : ControlNames.KeyFor(bindings, action);
    }

    protected override void OnStart() => label ??= GetComponent<TextLabel>();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        var input = Runtime.Input;
        var device = input.ActiveDevice;
        if (label == null || (device == shown && input.PadLayout == shownLayout && input.Bindings.Version == shownBindings)) return;
        shown = device;
        shownLayout = input.PadLayout;
        shownBindings = input.Bindings.Version;
        label.Text = Fill(For(device), device, input.Bindings, input.PadLayout);
    }
}
