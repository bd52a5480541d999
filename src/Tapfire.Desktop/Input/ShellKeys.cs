using Tapfire.Engine.Input;
using Tapfire.Engine.Settings;

namespace Tapfire.Desktop.Input;

/// <summary>
/// The window keys of the game's frame: F11 flips the stored fullscreen wish (the window follows it), F12 asks for a
/// screenshot. Read from the engine's input after the key queue has been fed, so a tap quicker than a frame counts.
/// </summary>
internal static class ShellKeys
{
    public static void Handle(InputState input, PlayerSettings settings, Action screenshot)
    {
        if (input.WasKeyPressed(Key.F11)) settings.Fullscreen = !settings.Fullscreen;
        if (input.WasKeyPressed(Key.F12)) screenshot();
    }
}
