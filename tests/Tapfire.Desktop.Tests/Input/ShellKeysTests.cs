using Tapfire.Desktop.Input;
using Tapfire.Engine.Input;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;

namespace Tapfire.Desktop.Tests.Input;

public class ShellKeysTests
{
    // A tap quicker than a frame is only heard as a queued press: the key is already up when the frame looks.
    [Theory]
    [InlineData(Key.F11, true, false)]
    [InlineData(Key.F12, false, true)]
    [InlineData(Key.F10, false, false)]
    public void A_tap_shorter_than_a_frame_still_flips_fullscreen_or_takes_the_screenshot(Key key, bool fullscreen, bool screenshot)
    {
        var input = new InputState();
        var settings = new PlayerSettings(new MemoryPreferences());
        input.BeginFrame();
        input.NoteKeyPressed(key);
        bool shot = false;

        ShellKeys.Handle(input, settings, () => shot = true);

        Assert.Equal(fullscreen, settings.Fullscreen);
        Assert.Equal(screenshot, shot);
        Assert.False(input.IsKeyHeld(key));
    }
}
