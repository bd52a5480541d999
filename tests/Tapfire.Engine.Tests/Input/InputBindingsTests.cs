/*
 * Checks how InputBindings maps actions to keys and pad buttons, and how it keeps the player's
 * changes in preferences. An action has several slots, and binding a key takes it from another
 * action only where the two would clash: play and menu actions may share a key, but movement
 * counts in both. BindKey and BindPad save as they bind and return the action that lost out. Load
 * reads the saved numbers back, with an absent or unusable one giving the slot its default.
 */
using Tapfire.Engine.Input;
using Tapfire.Engine.Prefs;

namespace Tapfire.Engine.Tests.Input;

public class InputBindingsTests
{
    [Fact]
    public void Defaults_keep_the_old_controls_and_put_aim_keys_clear_of_both_sets_of_movement_keys()
    {
        var b = new InputBindings();
        Assert.Equal([Key.W, Key.Up], new[] { b.KeyFor(GameAction.MoveUp, 0), b.KeyFor(GameAction.MoveUp, 1) });
        Assert.Equal(Key.Space, b.FirstKey(GameAction.Fire));
        Assert.Equal(PadButton.RightTrigger, b.FirstPad(GameAction.Fire));
        Assert.Equal(PadButton.A, b.PadFor(GameAction.Fire, 1));
        // HashSet.Add returns false for a key already present, so a key serving two actions fails
        // with its name. The loop relies on the play actions lying between MoveUp and Restart in
        // the enum; one declared outside that range would go unchecked.
        var play = new HashSet<Key>();
        for (var a = GameAction.MoveUp; a <= GameAction.Restart; a++)
            for (int s = 0; s < InputBindings.Slots; s++)
                if (b.KeyFor(a, s) != Key.None) Assert.True(play.Add(b.KeyFor(a, s)), $"{b.KeyFor(a, s)} serves two actions of play");
    }

    [Fact]
    public void A_key_taken_from_another_action_of_play_leaves_it_and_says_which_while_menus_keep_theirs()
    {
        var prefs = new MemoryPreferences();
        var b = new InputBindings();
        // KeyUsedBy only asks who would lose the key, while BindKey on the next line makes the
        // change and gives the same answer.
        Assert.Equal(GameAction.Fire, b.KeyUsedBy(Key.Space, GameAction.Restart, 0));
        Assert.Equal(GameAction.Fire, b.BindKey(prefs, GameAction.Restart, 0, Key.Space));
        Assert.Equal(Key.Space, b.FirstKey(GameAction.Restart));
        Assert.Equal(Key.None, b.FirstKey(GameAction.Fire));
        Assert.Equal(Key.Space, b.KeyFor(GameAction.Confirm, 1));   // menus are another context
        // Escape pauses in play and goes back in menus: no clash.
        Assert.Null(b.KeyUsedBy(Key.Escape, GameAction.Pause, 0));

        // A new object knows only the defaults and what Load reads, so this shows that both
        // Restart's gain and Fire's loss were saved.
        var reloaded = new InputBindings();
        reloaded.Load(prefs);
        Assert.Equal(Key.Space, reloaded.FirstKey(GameAction.Restart));
        Assert.Equal(Key.None, reloaded.FirstKey(GameAction.Fire));

        reloaded.ResetToDefaults(prefs);
        Assert.Equal(Key.Space, reloaded.FirstKey(GameAction.Fire));
        Assert.False(prefs.HasKey(InputBindings.KeySaveName(GameAction.Fire, 0)), "a default is kept as an absent key");
        Assert.False(prefs.HasKey(InputBindings.KeySaveName(GameAction.Restart, 0)));

        // Movement moves the focus in menus too: a menu action takes its key from it.
        Assert.Equal(GameAction.MoveUp, reloaded.BindKey(prefs, GameAction.Confirm, 0, Key.W));
        // MoveUp lost W from slot 0, and FirstKey passes over the empty slot to Up in slot 1.
        Assert.Equal(Key.Up, reloaded.FirstKey(GameAction.MoveUp));
    }

    /// <summary>
    /// A saved 0 is a choice and keeps the slot empty, unlike an absent entry or an unusable
    /// number, which both bring back Space.
    /// </summary>
    [Theory]
    [InlineData(9999, Key.Space)]            // no such key
    [InlineData(-3, Key.Space)]
    [InlineData((int)Key.F11, Key.Space)]    // the window's own key
    [InlineData(0, Key.None)]                // cleared by the player
    [InlineData((int)Key.F, Key.F)]
    public void A_saved_key_that_names_no_usable_key_gives_the_slot_its_default(int saved, Key expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(InputBindings.KeySaveName(GameAction.Fire, 0), saved);
        // 77 matches no pad button, so the pad slot falls back to its default, independently of
        // the key saved above.
        prefs.SetInt(InputBindings.PadSaveName(GameAction.Fire, 0), 77);
        var b = new InputBindings();
        b.Load(prefs);
        Assert.Equal(expected, b.FirstKey(GameAction.Fire));
        Assert.Equal(PadButton.RightTrigger, b.PadFor(GameAction.Fire, 0));
    }

    [Fact]
    public void Pad_buttons_bind_the_same_way_and_the_saved_names_read_as_the_readme_lists_them()
    {
        var prefs = new MemoryPreferences();
        var b = new InputBindings();
        Assert.Equal(GameAction.Pause, b.BindPad(prefs, GameAction.Restart, 0, PadButton.Start));
        Assert.Equal(PadButton.None, b.FirstPad(GameAction.Pause));
        // The fallback of -9 would show up here if BindPad had saved nothing.
        Assert.Equal((int)PadButton.Start, prefs.GetInt("padRestart", -9));
        // Slot 1 is saved with the suffix 2, while slot 0 has none, as in padRestart above.
        // Changing these names would orphan bindings players have already saved.
        Assert.Equal("keyAimLeft2", InputBindings.KeySaveName(GameAction.AimLeft, 1));
    }
}
