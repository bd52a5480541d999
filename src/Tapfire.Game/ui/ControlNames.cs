using Tapfire.Engine.Input;
using Tapfire.Engine.Localization;
using Tapfire.Game.Language;

namespace Tapfire.Game.Ui;

/// <summary>
/// The words the game shows for keys, pad buttons (in the labels of each pad family) and actions, in the language of
/// <c>texts</c> (English when none is given). Letter and digit keys and the buttons' printed labels stay as they are.
/// </summary>
public static class ControlNames
{
    // A runtime whose scene has not put a language in yet reads English, as the game starts.
    static string Say(TextCatalog? texts, string key) =>
        (texts is { Language.Length: > 0 } ? texts : GameTexts.EnglishOnly).Get(TextKey.Of(key));

    public static string Key(Key key, TextCatalog? texts = null) => key switch
    {
        Engine.Input.Key.None => "-",
        Engine.Input.Key.Up => Say(texts, "key.up"),
        Engine.Input.Key.Down => Say(texts, "key.down"),
        Engine.Input.Key.Left => Say(texts, "key.left"),
        Engine.Input.Key.Right => Say(texts, "key.right"),
        Engine.Input.Key.Space => Say(texts, "key.space"),
        Engine.Input.Key.Enter => Say(texts, "key.enter"),
        Engine.Input.Key.Escape => Say(texts, "key.escape"),
        Engine.Input.Key.Tab => Say(texts, "key.tab"),
        Engine.Input.Key.Backspace => Say(texts, "key.backspace"),
        Engine.Input.Key.LeftShift => Say(texts, "key.leftshift"),
        Engine.Input.Key.RightShift => Say(texts, "key.rightshift"),
        Engine.Input.Key.LeftControl => Say(texts, "key.leftctrl"),
        Engine.Input.Key.RightControl => Say(texts, "key.rightctrl"),
        >= Engine.Input.Key.D0 and <= Engine.Input.Key.D9 => ((int)(key - Engine.Input.Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Pad(PadButton button, PadLayout layout, TextCatalog? texts = null) => button switch
    {
        PadButton.None => "-",
        PadButton.DPadUp => Say(texts, "pad.up"),
        PadButton.DPadDown => Say(texts, "pad.down"),
        PadButton.DPadLeft => Say(texts, "pad.left"),
        PadButton.DPadRight => Say(texts, "pad.right"),
        PadButton.A => Face(layout, "A", Say(texts, "pad.cross"), "B"),
        PadButton.B => Face(layout, "B", Say(texts, "pad.circle"), "A"),
        PadButton.X => Face(layout, "X", Say(texts, "pad.square"), "Y"),
        PadButton.Y => Face(layout, "Y", Say(texts, "pad.triangle"), "X"),
        PadButton.Start => Face(layout, "MENU", "OPTIONS", "+"),
        PadButton.Select => Face(layout, "VIEW", "CREATE", "-"),
        PadButton.LeftShoulder => Face(layout, "LB", "L1", "L"),
        PadButton.RightShoulder => Face(layout, "RB", "R1", "R"),
        PadButton.LeftTrigger => Face(layout, "LT", "L2", "ZL"),
        PadButton.RightTrigger => Face(layout, "RT", "R2", "ZR"),
        PadButton.LeftStick => Face(layout, "LS", "L3", Say(texts, "pad.leftstick")),
        PadButton.RightStick => Face(layout, "RS", "R3", Say(texts, "pad.rightstick")),
        _ => button.ToString().ToUpperInvariant(),
    };

    public static string Action(GameAction action, TextCatalog? texts = null) => Say(texts, ActionKey(action));

    /// <summary>The key of an action's name in the string tables.</summary>
    public static string ActionKey(GameAction action) => action switch
    {
        GameAction.MoveUp => "action.moveup",
        GameAction.MoveDown => "action.movedown",
        GameAction.MoveLeft => "action.moveleft",
        GameAction.MoveRight => "action.moveright",
        GameAction.AimUp => "action.aimup",
        GameAction.AimDown => "action.aimdown",
        GameAction.AimLeft => "action.aimleft",
        GameAction.AimRight => "action.aimright",
        GameAction.Fire => "action.fire",
        GameAction.Pause => "action.pause",
        GameAction.Restart => "action.restart",
        GameAction.Confirm => "action.confirm",
        _ => "action.back",
    };

    /// <summary>The first key of an action, or its first pad button in the pad's labels.</summary>
    public static string KeyFor(InputBindings bindings, GameAction action, TextCatalog? texts = null) => Key(bindings.FirstKey(action), texts);

    public static string PadFor(InputBindings bindings, GameAction action, PadLayout layout, TextCatalog? texts = null) => Pad(bindings.FirstPad(action), layout, texts);

    /// <summary>The four first keys of a set of directions, "W A S D" style (up, left, down, right).</summary>
    public static string KeysOf(InputBindings bindings, GameAction up, GameAction left, GameAction down, GameAction right, TextCatalog? texts = null) =>
        KeyFor(bindings, up, texts) + " " + KeyFor(bindings, left, texts) + " " + KeyFor(bindings, down, texts) + " " + KeyFor(bindings, right, texts);

    static string Face(PadLayout layout, string xbox, string playStation, string nintendo) => layout switch
    {
        PadLayout.PlayStation => playStation,
        PadLayout.Nintendo => nintendo,
        _ => xbox,
    };
}
