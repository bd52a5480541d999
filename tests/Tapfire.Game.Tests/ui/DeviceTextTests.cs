/*
 * Checks that a label's text follows the input device last used and the bindings in force. Each
 * test registers a label with one text for mouse and keys, one for a pad and one for touch, then
 * changes the device, a binding or the pad layout and reads the label's plain text. Changes made
 * without a press get one stepped frame before the label is read.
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
        // No frame has run yet: registering the label fills in its text at once.
        Assert.Equal("CLICK TO PLAY", label.PlainText);

        t.PressPad(PadButton.A);
        Assert.Equal("PRESS A TO PLAY", label.PlainText);
        t.Touch = true;
        t.Tap(new Vector2(300, 300));
        Assert.Equal("TAP TO PLAY", label.PlainText);
        t.Touch = false;
        t.PressKey(Key.Enter);
        Assert.Equal("CLICK TO PLAY", label.PlainText);
    }

    [Fact]
    public void A_binding_named_in_braces_shows_the_players_own_key_and_the_pads_own_label()
    {
        using var t = new TestRuntime();
        var go = t.Create("Canvas");
        go.AddComponent<Canvas>();
        var label = go.CreateChild("Hint").AddComponent<TextLabel>();
        DeviceText.On(label, "Press {Move} to move, {Fire} to fire", "Hold {Fire}, {Confirm} to go on", "");
        t.StepFrames(1);
        Assert.Equal("Press W A S D to move, SPACE to fire", label.PlainText);

        t.Runtime.Input.Bindings.BindKey(t.Prefs, GameAction.Fire, 0, Key.F);
        // Only the first slot of each direction is shown, so W gives way to UP while A, S and D
        // stay.
        t.Runtime.Input.Bindings.BindKey(t.Prefs, GameAction.MoveUp, 0, Key.Up);   // taken from its second slot
        t.StepFrames(1);
        Assert.Equal("Press UP A S D to move, F to fire", label.PlainText);

        // Connecting the pad is enough to switch the text; no button is pressed.
        t.PadConnected = true;
        t.PadLayout = PadLayout.PlayStation;
        t.StepFrames(1);
        Assert.Equal("Hold R2, CROSS to go on", label.PlainText);
        t.PadLayout = PadLayout.Nintendo;
        t.StepFrames(1);
        Assert.Equal("Hold ZR, B to go on", label.PlainText);
        // A name in braces that matches no action is left as written, braces included.
        Assert.Equal("{Nothing} stays", DeviceText.Fill("{Nothing} stays", InputDevice.Gamepad, t.Runtime.Input.Bindings, PadLayout.Xbox));
    }
}
