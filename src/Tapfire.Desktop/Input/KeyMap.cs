using Raylib_cs;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>The engine's keys and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    static readonly KeyboardKey[] raylibKeys = Build();
    static readonly Dictionary<KeyboardKey, Key> engineKeys = Reverse();

    /// <summary>The raylib key for an engine key; <see cref="KeyboardKey.Null"/> when there is none.</summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)raylibKeys.Length ? raylibKeys[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key for a raylib key; <see cref="Key.None"/> when the engine has none.</summary>
    public static Key FromRaylib(KeyboardKey key) => engineKeys.TryGetValue(key, out var k) ? k : Key.None;

    static Dictionary<KeyboardKey, Key> Reverse()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (int i = 1; i < raylibKeys.Length; i++)
            if (raylibKeys[i] != KeyboardKey.Null) map[raylibKeys[i]] = (Key)i;
        return map;
    }

    static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.D0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        return map;
    }
}
