/*
 * Binds one label to three texts through DeviceText.On and checks that the shown text follows
 * whichever input was used last: keyboard text at first, then pad, then touch.
 */
using System.Numerics;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Ui;

public class DeviceTextTests
{
    [Fact]
    public void A_text_naming_controls_follows_the_device_in_use()
    {
        using var t = new TestRuntime();
        var go = t.Create("Canvas");
        go.AddComponent<Canvas>();
        var label = go.CreateChild("Hint").AddComponent<TextLabel>();
        DeviceText.On(label, "CLICK TO PLAY", "PRESS A TO PLAY", "TAP TO PLAY");
        Assert.Equal("CLICK TO PLAY", label.PlainText);

        t.PressPad(PadButton.A);
        Assert.Equal("PRESS A TO PLAY", label.PlainText);
        t.Touch = true;
        t.Tap(new Vector2(300, 300));
        Assert.Equal("TAP TO PLAY", label.PlainText);
        // The label was bound only once, so returning to the first text proves the switch works
        // both ways.
        t.Touch = false;
        t.PressKey(Key.Enter);
        Assert.Equal("CLICK TO PLAY", label.PlainText);
    }
}
