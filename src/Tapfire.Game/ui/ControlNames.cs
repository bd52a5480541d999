using Tapfire.Engine.Input;

namespace Tapfire.Game.Ui;

/// <summary>The words the game shows for keys, pad buttons (in the labels of each pad family) and actions.</summary>
public static class ControlNames
{
    public static string Key(Key key) => key switch
    {
        Engine.Input.Key.None => "-",
        Engine.Input.Key.Up => "UP",
        Engine.Input.Key.Down => "DOWN",
        Engine.Input.Key.Left => "LEFT",
        Engine.Input.Key.Right => "RIGHT",
        Engine.Input.Key.Space => "SPACE",
        Engine.Input.Key.Enter => "ENTER",
        Engine.Input.Key.Escape => "ESC",
        Engine.Input.Key.Tab => "TAB",
        Engine.Input.Key.Backspace => "BACKSPACE",
        Engine.Input.Key.LeftShift => "LEFT SHIFT",
        Engine.Input.Key.RightShift => "RIGHT SHIFT",
        Engine.Input.Key.LeftControl => "LEFT CTRL",
        Engine.Input.Key.RightControl => "RIGHT CTRL",
        >= Engine.Input.Key.D0 and <= Engine.Input.Key.D9 => ((int)(key - Engine.Input.Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Pad(PadButton button, PadLayout layout) => button switch
    {
        PadButton.None => "-",
        PadButton.DPadUp => "D-PAD UP",
        PadButton.DPadDown => "D-PAD DOWN",
        PadButton.DPadLeft => "D-PAD LEFT",
        PadButton.DPadRight => "D-PAD RIGHT",
        PadButton.A => Face(layout, "A", "CROSS", "B"),
        PadButton.B => Face(layout, "B", "CIRCLE", "A"),
        PadButton.X => Face(layout, "X", "SQUARE", "Y"),
        PadButton.Y => Face(layout, "Y", "TRIANGLE", "X"),
        PadButton.Start => Face(layout, "MENU", "OPTIONS", "+"),
        PadButton.Select => Face(layout, "VIEW", "CREATE", "-"),
        PadButton.LeftShoulder => Face(layout, "LB", "L1", "L"),
        PadButton.RightShoulder => Face(layout, "RB", "R1", "R"),
        PadButton.LeftTrigger => Face(layout, "LT", "L2", "ZL"),
        PadButton.RightTrigger => Face(layout, "RT", "R2", "ZR"),
        PadButton.LeftStick => Face(layout, "LS", "L3", "L STICK"),
        PadButton.RightStick => Face(layout, "RS", "R3", "R STICK"),
        _ => button.ToString().ToUpperInvariant(),
    };

    public static string Action(GameAction action) => action switch
    {
        GameAction.MoveUp => "Move up",
        GameAction.MoveDown => "Move down",
        GameAction.MoveLeft => "Move left",
        GameAction.MoveRight => "Move right",
        GameAction.AimUp => "Aim up",
        GameAction.AimDown => "Aim down",
        GameAction.AimLeft => "Aim left",
        GameAction.AimRight => "Aim right",
        GameAction.Fire => "Fire",
        GameAction.Pause => "Pause",
        GameAction.Restart => "Restart",
        GameAction.Confirm => "Confirm",
        _ => "Back",
    };

    /// <summary>The first key of an action, or its first pad button in the pad's labels.</summary>
    public static string KeyFor(InputBindings bindings, GameAction action) => Key(bindings.FirstKey(action));

    public static string PadFor(InputBindings bindings, GameAction action, PadLayout layout) => Pad(bindings.FirstPad(action), layout);

    /// <summary>The four first keys of a set of directions, "W A S D" style (up, left, down, right).</summary>
    public static string KeysOf(InputBindings bindings, GameAction up, GameAction left, GameAction down, GameAction right) =>
        KeyFor(bindings, up) + " " + KeyFor(bindings, left) + " " + KeyFor(bindings, down) + " " + KeyFor(bindings, right);

    static string Face(PadLayout layout, string xbox, string playStation, string nintendo) => layout switch
    {
        PadLayout.PlayStation => playStation,
        PadLayout.Nintendo => nintendo,
        _ => xbox,
    };
}
