using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// A text that names controls in the words of the device in use and swaps when the player picks up another device:
/// the text of its key with ".keys", ".pad" or ".touch" after it, in the player's language, or three fixed texts.
/// An action's name in braces ("{Fire}", "{Confirm}"; "{Move}" and "{Aim}" for the four keys of each) shows the
/// player's own binding: its key in the keyboard text, its pad button in the labels of the pad in hand in the gamepad text.
/// </summary>
public sealed class DeviceText : Behaviour
{
    public string Keyboard = "";
    public string Gamepad = "";
    public string Touch = "";
    /// <summary>The key whose three texts are shown; none when the fixed texts are.</summary>
    public TextKey? Key;
    TextLabel? label;
    InputDevice shown = (InputDevice)(-1);
    PadLayout shownLayout;
    int shownBindings = -1, shownTexts = -1;

    /// <summary>Puts the three texts of <paramref name="key"/> on a label (the keyboard one shown until the frame loop runs).</summary>
    public static DeviceText On(TextLabel label, TextKey key)
    {
        Language.GameTexts.Of(label.Runtime);
        var d = label.GameObject.AddComponent<DeviceText>();
        d.Key = key;
        d.label = label;
        // The words are this behaviour's to write: a keeper of fixed words would write over them.
        label.GetComponent<LocalText>()?.Clear();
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

    /// <summary>The words for <paramref name="device"/>, in the language in use, before the bindings are filled in.</summary>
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

    /// <summary>The text for a device with its bindings filled in, the sticks named in the words of <paramref name="texts"/>.</summary>
    public static string Fill(string text, InputDevice device, InputBindings bindings, PadLayout layout, TextCatalog? texts = null)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            int end = text[i] == '{' ? text.IndexOf('}', i + 1) : -1;
            if (end < 0) { sb.Append(text[i]); continue; }
            var name = text.AsSpan(i + 1, end - i - 1);
            var word = Name(name, device, bindings, layout, texts);
            if (word == null) { sb.Append(text[i]); continue; }
            sb.Append(word);
            i = end;
        }
        return sb.ToString();
    }

    static string? Name(ReadOnlySpan<char> token, InputDevice device, InputBindings bindings, PadLayout layout, TextCatalog? texts)
    {
        bool pad = device == InputDevice.Gamepad;
        if (token.SequenceEqual("Move"))
            return pad ? Stick(texts, "controls.leftstick") : ControlNames.KeysOf(bindings, GameAction.MoveUp, GameAction.MoveLeft, GameAction.MoveDown, GameAction.MoveRight, texts);
        if (token.SequenceEqual("Aim"))
            return pad ? Stick(texts, "controls.rightstick") : ControlNames.KeysOf(bindings, GameAction.AimUp, GameAction.AimLeft, GameAction.AimDown, GameAction.AimRight, texts);
        if (!Enum.TryParse<GameAction>(token, out var action) || action == GameAction.Count) return null;
        return pad ? ControlNames.PadFor(bindings, action, layout, texts) : ControlNames.KeyFor(bindings, action, texts);
    }

    // A runtime whose scene has not put a language in yet reads English, as the game starts.
    static string Stick(TextCatalog? texts, string key) =>
        (texts is { Language.Length: > 0 } ? texts : Language.GameTexts.EnglishOnly).Get(TextKey.Of(key));

    protected override void OnStart() => label ??= GetComponent<TextLabel>();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        var input = Runtime.Input;
        var device = input.ActiveDevice;
        var catalog = Language.GameTexts.Of(Runtime);
        int texts = catalog.Version;
        if (label == null || (device == shown && input.PadLayout == shownLayout && input.Bindings.Version == shownBindings && texts == shownTexts)) return;
        shown = device;
        shownLayout = input.PadLayout;
        shownBindings = input.Bindings.Version;
        shownTexts = texts;
        label.Text = Fill(For(device), device, input.Bindings, input.PadLayout, catalog);
    }
}
