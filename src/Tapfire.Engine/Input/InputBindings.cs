using Tapfire.Engine.Prefs;

namespace Tapfire.Engine.Input;

/// <summary>
/// The keys and pad buttons bound to each <see cref="GameAction"/>: two keyboard slots and two pad slots per action,
/// a key or button serving at most one action of play and one of menus (movement, which also moves the focus in
/// menus, one action in all),
/// each saved as one integer ("key" or "pad", the action's name, "2" for the second slot; the value of the
/// <see cref="Key"/> or <see cref="PadButton"/>), absent while it is the default. Reading a binding reads these arrays,
/// never the store, so the frame asks nothing of it.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;

    static readonly string[] keyNames = Names("key");
    static readonly string[] padNames = Names("pad");

    readonly Key[] keys = new Key[(int)GameAction.Count * Slots];
    readonly PadButton[] pads = new PadButton[(int)GameAction.Count * Slots];

    public InputBindings() => ResetInMemory();

    /// <summary>Raised after a binding changed (a capture, a reset, a load), so texts naming bindings can follow.</summary>
    public event Action? Changed;

    /// <summary>Counts every change, for texts that check whether their words are still right without an event.</summary>
    public int Version { get; private set; }

    public Key KeyFor(GameAction action, int slot = 0) => keys[Index(action, slot)];

    public PadButton PadFor(GameAction action, int slot = 0) => pads[Index(action, slot)];

    /// <summary>The first bound key of an action, or <see cref="Key.None"/>.</summary>
    public Key FirstKey(GameAction action)
    {
        for (int s = 0; s < Slots; s++)
            if (KeyFor(action, s) != Key.None) return KeyFor(action, s);
        return Key.None;
    }

    /// <summary>The first bound pad button of an action, or <see cref="PadButton.None"/>.</summary>
    public PadButton FirstPad(GameAction action)
    {
        for (int s = 0; s < Slots; s++)
            if (PadFor(action, s) != PadButton.None) return PadFor(action, s);
        return PadButton.None;
    }

    /// <summary>True for the actions of menus and panels; the others belong to play.</summary>
    public static bool IsMenuAction(GameAction action) => action is GameAction.Confirm or GameAction.Back;

    /// <summary>Keys the player cannot bind: the window's own (fullscreen, screenshot) and the menus' Tab.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.F11 or Key.F12 or Key.Tab or Key.Count;

    public static Key DefaultKey(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.MoveUp, 0) => Key.W,
        (GameAction.MoveDown, 0) => Key.S,
        (GameAction.MoveLeft, 0) => Key.A,
        (GameAction.MoveRight, 0) => Key.D,
        (GameAction.MoveUp, 1) => Key.Up,
        (GameAction.MoveDown, 1) => Key.Down,
        (GameAction.MoveLeft, 1) => Key.Left,
        (GameAction.MoveRight, 1) => Key.Right,
        // Aim by keys sits under the right hand, clear of both sets of movement keys.
        (GameAction.AimUp, 0) => Key.I,
        (GameAction.AimDown, 0) => Key.K,
        (GameAction.AimLeft, 0) => Key.J,
        (GameAction.AimRight, 0) => Key.L,
        (GameAction.Fire, 0) => Key.Space,
        (GameAction.Pause, 0) => Key.Escape,
        (GameAction.Restart, 0) => Key.R,
        (GameAction.Confirm, 0) => Key.Enter,
        (GameAction.Confirm, 1) => Key.Space,
        (GameAction.Back, 0) => Key.Escape,
        _ => Key.None,
    };

    public static PadButton DefaultPad(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.MoveUp, 0) => PadButton.DPadUp,
        (GameAction.MoveDown, 0) => PadButton.DPadDown,
        (GameAction.MoveLeft, 0) => PadButton.DPadLeft,
        (GameAction.MoveRight, 0) => PadButton.DPadRight,
        (GameAction.Fire, 0) => PadButton.RightTrigger,
        (GameAction.Fire, 1) => PadButton.A,
        (GameAction.Pause, 0) => PadButton.Start,
        (GameAction.Confirm, 0) => PadButton.A,
        (GameAction.Back, 0) => PadButton.B,
        _ => PadButton.None,
    };

    /// <summary>The saved key of a keyboard slot (for the README and the tests).</summary>
    public static string KeySaveName(GameAction action, int slot) => keyNames[Index(action, slot)];

    /// <summary>The saved key of a pad slot.</summary>
    public static string PadSaveName(GameAction action, int slot) => padNames[Index(action, slot)];

    /// <summary>Reads every binding from the store; a saved value that names no key or button gives that slot its default.</summary>
    public void Load(IPreferences prefs)
    {
        for (int a = 0; a < (int)GameAction.Count; a++)
        for (int s = 0; s < Slots; s++)
        {
            int i = a * Slots + s;
            var action = (GameAction)a;
            int k = prefs.GetInt(keyNames[i], (int)DefaultKey(action, s));
            keys[i] = k >= 0 && k < (int)Key.Count && (k == 0 || !IsReserved((Key)k)) ? (Key)k : DefaultKey(action, s);
            int p = prefs.GetInt(padNames[i], (int)DefaultPad(action, s));
            pads[i] = p >= -1 && p < (int)PadButton.Count ? (PadButton)p : DefaultPad(action, s);
        }
        Bump();
    }

    /// <summary>Binds a key to one slot and saves it; the key leaves any other play (or menu) action it served, which is returned.</summary>
    public GameAction? BindKey(IPreferences prefs, GameAction action, int slot, Key key)
    {
        if (IsReserved(key) && key != Key.None) return null;
        return Bind(prefs, keys, keyNames, DefaultKeyValue, action, slot, key, Key.None);
    }

    /// <summary>Binds a pad button to one slot and saves it; the button leaves the other action of the same context it served.</summary>
    public GameAction? BindPad(IPreferences prefs, GameAction action, int slot, PadButton button) =>
        Bind(prefs, pads, padNames, DefaultPadValue, action, slot, button, PadButton.None);

    /// <summary>The other action of the same context a key already serves, if any (what a capture would take it from).</summary>
    public GameAction? KeyUsedBy(Key key, GameAction action, int slot) => UsedBy(keys, key, Key.None, action, slot);

    /// <summary>The other action of the same context a pad button already serves, if any.</summary>
    public GameAction? PadUsedBy(PadButton button, GameAction action, int slot) => UsedBy(pads, button, PadButton.None, action, slot);

    static readonly Func<GameAction, int, int> DefaultKeyValue = (a, s) => (int)DefaultKey(a, s);
    static readonly Func<GameAction, int, int> DefaultPadValue = (a, s) => (int)DefaultPad(a, s);

    GameAction? Bind<T>(IPreferences prefs, T[] slots, string[] names, Func<GameAction, int, int> defaults,
        GameAction action, int slot, T value, T none) where T : struct, Enum
    {
        GameAction? taken = null;
        int at = Index(action, slot);
        if (!value.Equals(none))
        {
            for (int i = 0; i < slots.Length; i++)
            {
                var other = (GameAction)(i / Slots);
                if (!slots[i].Equals(value) || i == at || !SameContext(other, action)) continue;
                taken = other;
                Store(prefs, names[i], ref slots[i], none, defaults(other, i % Slots));
            }
        }
        Store(prefs, names[at], ref slots[at], value, defaults(action, slot));
        Bump();
        return taken;
    }

    /// <summary>
    /// True when binding <paramref name="key"/> there (<see cref="Key.None"/> clears) would leave Confirm, which every
    /// menu presses with, without a key: a player on the keyboard alone could then press nothing again.
    /// </summary>
    public bool LeavesConfirmBare(GameAction action, int slot, Key key) => LeavesConfirmBare(keys, action, slot, key, Key.None);

    /// <summary>True when binding <paramref name="button"/> there would leave Confirm without a pad button.</summary>
    public bool LeavesConfirmBare(GameAction action, int slot, PadButton button) => LeavesConfirmBare(pads, action, slot, button, PadButton.None);

    // Confirm's slots as the change would leave them: the changed slot set, a slot of the same value taken from it.
    bool LeavesConfirmBare<T>(T[] slots, GameAction action, int slot, T value, T none) where T : struct, Enum
    {
        int at = Index(action, slot);
        for (int s = 0; s < Slots; s++)
        {
            int i = Index(GameAction.Confirm, s);
            var after = i == at ? value
                : !value.Equals(none) && slots[i].Equals(value) && SameContext(GameAction.Confirm, action) ? none
                : slots[i];
            if (!after.Equals(none)) return false;
        }
        return true;
    }

    static GameAction? UsedBy<T>(T[] slots, T value, T none, GameAction action, int slot) where T : struct, Enum
    {
        if (value.Equals(none)) return null;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Equals(value) && i != Index(action, slot) && SameContext((GameAction)(i / Slots), action)) return (GameAction)(i / Slots);
        return null;
    }

    /// <summary>Every binding back to its default, the saved ones removed.</summary>
    public void ResetToDefaults(IPreferences prefs)
    {
        for (int i = 0; i < keyNames.Length; i++)
        {
            prefs.DeleteKey(keyNames[i]);
            prefs.DeleteKey(padNames[i]);
        }
        ResetInMemory();
        Bump();
    }

    void ResetInMemory()
    {
        for (int a = 0; a < (int)GameAction.Count; a++)
        for (int s = 0; s < Slots; s++)
        {
            keys[a * Slots + s] = DefaultKey((GameAction)a, s);
            pads[a * Slots + s] = DefaultPad((GameAction)a, s);
        }
    }

    // Movement also moves the focus in menus, so it shares its keys with neither context.
    static bool SameContext(GameAction a, GameAction b) => IsMenuAction(a) == IsMenuAction(b) || IsMove(a) || IsMove(b);

    static bool IsMove(GameAction a) => a is GameAction.MoveUp or GameAction.MoveDown or GameAction.MoveLeft or GameAction.MoveRight;

    // The default is kept as an absent key, so a later change of a default reaches players who never changed it.
    static void Store<T>(IPreferences prefs, string name, ref T slot, T value, int defaultValue) where T : struct, Enum
    {
        slot = value;
        int v = Convert.ToInt32(value);
        if (v == defaultValue) prefs.DeleteKey(name);
        else prefs.SetInt(name, v);
    }

    void Bump()
    {
        Version++;
        Changed?.Invoke();
    }

    static int Index(GameAction action, int slot) => (int)action * Slots + Math.Clamp(slot, 0, Slots - 1);

    static string[] Names(string prefix)
    {
        var names = new string[(int)GameAction.Count * Slots];
        for (int a = 0; a < (int)GameAction.Count; a++)
        for (int s = 0; s < Slots; s++)
            names[a * Slots + s] = prefix + (GameAction)a + (s == 0 ? "" : (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names;
    }
}
