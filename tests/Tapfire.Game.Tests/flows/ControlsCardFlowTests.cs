/*
 * Uses the controls and assists cards as a player does, from the home screen through real clicks,
 * keys and pad presses. OpenControls leads to the card; choosing a cell starts a capture, and the
 * next press is bound, clears the slot or is turned down. Results are read in several places,
 * since they must agree: the cell's text, the live bindings or settings, and the saved values. A
 * cell is found by its action and column, with key columns first and pad columns from KeyColumns
 * on.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

/// <summary>The controls card and the assists card, reached from the settings card and used through the real input.</summary>
public class ControlsCardFlowTests
{
    static void ClickOn(GameSession s, Behaviour control) => SettingsFlowTests.ClickOn(s, control);

    /// <summary>
    /// Expects the home screen. The controls card opens from the settings card, so leaving it for
    /// home takes two BACKs.
    /// </summary>
    static ControlsScreen OpenControls(GameSession s)
    {
        s.Click("SETTINGS");
        s.Click("CONTROLS");
        var card = s.Runtime.FindObjectOfType<ControlsScreen>()!;
        Assert.True(card.GameObject.ActiveInHierarchy);
        return card;
    }

    /// <summary>
    /// The cell must exist for that action and column, or the lookup fails on null.
    /// </summary>
    static string Cell(ControlsScreen card, GameAction action, int column) =>
        card.Cells[(int)action, column]!.GetComponentInChildren<TextLabel>()!.PlainText;

    [Fact]
    public void A_key_bound_on_the_card_is_saved_at_once_and_fires_in_the_level_while_the_old_one_does_not()
    {
        using var s = new GameSession(GameSession.Returning);
        var card = OpenControls(s);
        ClickOn(s, card.Cells[(int)GameAction.Fire, 0]!);
        Assert.True(card.IsCapturing);
        Assert.Equal("PRESS...", Cell(card, GameAction.Fire, 0));
        s.PressKey(Key.F);
        Assert.False(card.IsCapturing);
        Assert.Equal("F", Cell(card, GameAction.Fire, 0));
        // Read while the card is still open: the binding is saved by the press, not on leaving.
        // The -1 makes a missing save fail.
        Assert.Equal((int)Key.F, s.Prefs.GetInt(InputBindings.KeySaveName(GameAction.Fire, 0), -1));
        Assert.Equal("Fire is now F.", card.Message!.PlainText);

        // The first BACK closes the controls card, the second the settings card under it; only
        // then can play start.
        s.Click("BACK", card.GameObject);
        s.Click("BACK");
        var gm = s.Play();
        s.Wait(0.5f);
        var pool = gm.objectPoolManagerPlayerBullet!;
        // The pool's index moves when the player's gun takes a bullet, so an unchanged index after
        // half a second of Space shows that the old key no longer fires.
        int before = pool.currentIndex;
        s.T.HoldKey(Key.Space);
        s.Wait(0.5f);
        s.T.ReleaseKey(Key.Space);
        Assert.Equal(before, pool.currentIndex);
        s.T.HoldKey(Key.F);
        s.Wait(0.5f);
        s.T.ReleaseKey(Key.F);
        Assert.True(pool.currentIndex != before, "F fires");
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Confirm_cannot_lose_its_last_key_or_pad_button_so_the_menus_stay_pressable_without_a_mouse()
    {
        using var s = new GameSession(GameSession.Returning);
        var card = OpenControls(s);
        // Clears the second key first, which is allowed because another remains. That leaves slot
        // 0 as the last one, the case under test.
        ClickOn(s, card.Cells[(int)GameAction.Confirm, 1]!);
        s.PressKey(Key.Backspace);
        Assert.Equal("-", Cell(card, GameAction.Confirm, 1));
        ClickOn(s, card.Cells[(int)GameAction.Confirm, 0]!);
        s.PressKey(Key.Backspace);                                   // the last one: its own default comes back
        Assert.Equal("ENTER", Cell(card, GameAction.Confirm, 0));
        Assert.Equal("Confirm is now ENTER.", card.Message!.PlainText);

        ClickOn(s, card.Cells[(int)GameAction.MoveUp, 1]!);
        s.PressKey(Key.Enter);                                       // Confirm's only key is not taken from it
        // The refused key does not end the capture: the card goes on waiting, and the U pressed
        // next is the one bound.
        Assert.True(card.IsCapturing);
        Assert.Equal("ENTER", Cell(card, GameAction.Confirm, 0));
        s.PressKey(Key.U);
        Assert.Equal("U", Cell(card, GameAction.MoveUp, 1));

        // The first pad column. Backspace on the keyboard clears a pad slot too, and as this is
        // Confirm's last button, A comes back.
        ClickOn(s, card.Cells[(int)GameAction.Confirm, ControlsScreen.KeyColumns]!);
        s.PressKey(Key.Backspace);
        Assert.Equal(PadButton.A, s.Runtime.Input.Bindings.PadFor(GameAction.Confirm, 0));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_key_another_action_had_moves_with_a_clear_answer_and_reset_puts_everything_back()
    {
        using var s = new GameSession(GameSession.Returning);
        var card = OpenControls(s);
        ClickOn(s, card.Cells[(int)GameAction.Restart, 0]!);
        // Space belongs to both Fire and Confirm. Binding it to Restart takes it from Fire but
        // leaves Confirm's, so a key may be shared with the menus but not between two actions of
        // play.
        s.PressKey(Key.Space);
        Assert.Equal("SPACE was Fire; now it is Restart, and Fire has lost it.", card.Message!.PlainText);
        Assert.Equal("-", Cell(card, GameAction.Fire, 0));
        Assert.Equal("SPACE", Cell(card, GameAction.Confirm, 1));   // the menus keep theirs

        // Backspace clears a slot; a capture with no press gives up and leaves the binding.
        ClickOn(s, card.Cells[(int)GameAction.MoveUp, 1]!);
        s.PressKey(Key.Backspace);
        Assert.Equal("-", Cell(card, GameAction.MoveUp, 1));
        ClickOn(s, card.Cells[(int)GameAction.Pause, 0]!);
        // Waits just past the capture's time limit without pressing anything.
        s.Wait(ControlsScreen.CaptureSeconds + 0.2f);
        Assert.False(card.IsCapturing);
        Assert.Equal("ESC", Cell(card, GameAction.Pause, 0));

        s.Click("RESET");
        Assert.Equal("SPACE", Cell(card, GameAction.Fire, 0));
        Assert.Equal("R", Cell(card, GameAction.Restart, 0));
        Assert.Equal("UP", Cell(card, GameAction.MoveUp, 1));
        // Reset removes the saved entry and does not write the default into it.
        Assert.False(s.Prefs.HasKey(InputBindings.KeySaveName(GameAction.Restart, 0)));
    }

    [Theory]
    [InlineData(HandsDevice.Keyboard)]
    [InlineData(HandsDevice.Gamepad)]
    public void Without_a_mouse_the_press_that_chooses_a_binding_is_not_the_one_it_gets_and_escape_can_be_bound(HandsDevice device)
    {
        using var s = new GameSession(GameSession.Returning);
        var hands = new Hands(s, device);
        hands.Press("SETTINGS");
        hands.PressControl(s.ButtonLabelled("CONTROLS"));
        var card = s.Runtime.FindObjectOfType<ControlsScreen>()!;
        // Each device binds its own kind of slot: the first key column for the keyboard, the first
        // pad column for the pad.
        int column = device == HandsDevice.Keyboard ? 0 : ControlsScreen.KeyColumns;
        hands.Select(card.Cells[(int)GameAction.Restart, column]!, "the Restart binding");
        // The selection needs a moment to settle before a confirm is taken.
        s.Wait(UiNavigation.SettleSeconds);
        hands.Confirm();
        Assert.True(card.IsCapturing, "the Enter or A that chose it started the capture and bound nothing");
        // Three more frames, so that the confirming press is not picked up late as the binding
        // either.
        s.Step(3);
        Assert.True(card.IsCapturing);
        if (device == HandsDevice.Keyboard)
        {
            s.PressKey(Key.Escape);            // taken as the key, not as a way back
            Assert.True(card.GameObject.ActiveInHierarchy);
            Assert.Equal(Key.Escape, s.Runtime.Input.Bindings.FirstKey(GameAction.Restart));
            // Escape was Pause's key and has moved to Restart, leaving Pause with none.
            Assert.Equal(Key.None, s.Runtime.Input.Bindings.FirstKey(GameAction.Pause));
        }
        else
        {
            s.T.PressPad(PadButton.Y);
            Assert.Equal(PadButton.Y, s.Runtime.Input.Bindings.FirstPad(GameAction.Restart));
            Assert.Equal((int)PadButton.Y, s.Prefs.GetInt(InputBindings.PadSaveName(GameAction.Restart, 0), -9));
        }
        Assert.False(card.IsCapturing);
        // Going back works again once the capture is over, even on the keyboard, where Escape has
        // just become Restart's key.
        hands.Back();
        Assert.False(card.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_assist_is_stored_from_its_card_and_read_back_when_it_opens_again()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Click("SETTINGS");
        s.Click("ASSISTS");
        var card = s.Runtime.FindObjectOfType<AssistsScreen>()!;
        var settings = s.Runtime.Settings;
        Assert.Equal("HOLD", card.FireModeValue!.PlainText);
        // Each click moves one mode on, from hold to toggle to automatic, which is saved as 2.
        ClickOn(s, card.FireModeButton!);
        Assert.Equal(FireMode.Toggle, settings.FireMode);
        ClickOn(s, card.FireModeButton!);
        Assert.Equal(FireMode.Auto, settings.FireMode);
        Assert.Equal(2, s.Prefs.GetInt(PlayerSettings.FireModeKey, -1));
        ClickOn(s, card.GameSpeedButton!);
        // The speed steps down from full to 85 and then 70 percent; it is saved as a whole
        // percentage and read as a fraction.
        Assert.Equal(0.85f, settings.GameSpeed, 3);
        ClickOn(s, card.GameSpeedButton!);
        Assert.Equal(70, s.Prefs.GetInt(PlayerSettings.GameSpeedKey, -1));
        ClickOn(s, card.AimAssist!);
        ClickOn(s, card.ReduceMotion!);
        Assert.True(settings.AimAssist && settings.ReduceMotion && !settings.ShakeOn);

        // Dragging to an end gives the limit of the slider's range: 50 for the dead zone, 25 for
        // the sensitivity and 150 for the text size.
        Drag(s, card.DeadZone!, 1f);
        Drag(s, card.Sensitivity!, 0f);
        Drag(s, card.TextSize!, 1f);
        Assert.Equal(50, s.Prefs.GetInt(PlayerSettings.StickDeadZoneKey, -1));
        Assert.Equal(25, s.Prefs.GetInt(PlayerSettings.AimSensitivityKey, -1));
        Assert.Equal(150, s.Prefs.GetInt(PlayerSettings.TextSizeKey, -1));
        Assert.Equal(0.5f, s.Runtime.Input.StickDeadZone, 3);   // applied at once

        s.Click("BACK", card.GameObject);
        // Opened a second time, the card must show the stored choices and not the defaults it
        // first came up with.
        s.Click("ASSISTS");
        Assert.Equal("AUTOMATIC", card.FireModeValue!.PlainText);
        Assert.Equal("70%", card.GameSpeedValue!.PlainText);
        Assert.Equal("150%", card.TextSizeValue!.PlainText);
        Assert.True(card.AimAssist!.IsOn && card.ReduceMotion!.IsOn);
    }

    static void Drag(GameSession s, Slider slider, float fraction) => SettingsFlowTests.Drag(s, slider, fraction);
}
