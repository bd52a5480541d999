/*
 * Checks InputScript, which parses lines of a time and a command and plays them back as input.
 * Each Advance call is one frame at the given script time in seconds: it returns the RawInput of
 * that moment, and the held keys, the shots due and the finished state are then read from the
 * script. Short presses last by frames as well as by time, so the number of Advance calls in a
 * test matters as much as the times passed.
 */
using System.Numerics;
using Tapfire.Desktop.Input;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Parse reports bad lines instead of throwing, so a mistyped script is caught here rather than
    /// showing up later as input that never came.
    /// </summary>
    static InputScript Script(params string[] lines)
    {
        var errors = new List<string>();
        var script = InputScript.Parse(lines, errors);
        Assert.Empty(errors);
        return script;
    }

    [Theory]
    [InlineData("1 tap 10", 1)]             // missing Y
    [InlineData("soon tap 10 20", 1)]
    [InlineData("-1 quit", 1)]
    [InlineData("2 jump", 1)]
    [InlineData("2 key 5", 1)]              // a number is not a key name
    [InlineData("2 key Count", 1)]
    [InlineData("2 pad Z", 1)]
    [InlineData("2 pad", 1)]
    [InlineData("2 fire 0", 1)]
    [InlineData("2 shot", 1)]
    [InlineData("2 quit now", 1)]
    [InlineData("# only a comment\n\n  ", 0)]
    [InlineData("1 tap 10 20  # trailing comment\n2 KEY escape\n3 shot a.png", 0)]
    public void Bad_lines_are_named_and_skipped(string text, int errorCount)
    {
        // A row may hold several lines, split at the line breaks. Comments and blank lines are no
        // errors, and command and key names are read in either case.
        var errors = new List<string>();
        InputScript.Parse(text.Split('\n'), errors);
        Assert.Equal(errorCount, errors.Count);
        // Lines are counted from 1, and in the failing rows the bad line is the first.
        if (errorCount > 0) Assert.StartsWith("script line 1:", errors[0]);
    }

    [Fact]
    public void A_tap_survives_one_slow_frame_and_ends()
    {
        var script = Script("0.5 tap 1820 90");
        Assert.False(script.Advance(0.4).MouseLeft);
        // A 300 ms frame would have swallowed a press that lasted 0.1 s of wall time.
        var down = script.Advance(0.5);
        Assert.True(down.MouseLeft);
        Assert.Equal(new Vector2(1820, 90), down.Mouse);
        // 0.4 s after the press it is still down, because this is only its second frame; the
        // third, at 1.2, lets it go.
        Assert.True(script.Advance(0.9).MouseLeft);
        Assert.False(script.Advance(1.2).MouseLeft);
    }

    [Fact]
    public void A_pad_button_is_held_briefly()
    {
        var script = Script("1 pad DPadDown", "2 pad a");
        var down = script.Advance(1);
        Assert.Equal(PadButtons.Bit(PadButton.DPadDown), down.PadButtons);
        // The call matters though its result is dropped: it is the second frame of the press,
        // without which the button could still be down at 1.5.
        script.Advance(1.05);                  // held at least two frames
        Assert.Equal(0, script.Advance(1.5).PadButtons);
        var a = script.Advance(2);
        Assert.Equal(PadButtons.Bit(PadButton.A), a.PadButtons);
        Assert.False(a.PadConnected, "a script is no pad plugged in: the prompts stay as the devices used say");
    }

    [Fact]
    public void Press_holds_until_release()
    {
        var script = Script("1 press 100 200", "3 release");
        Assert.True(script.Advance(1).MouseLeft);
        Assert.True(script.Advance(2.9).MouseLeft);
        // The release counts in the frame that reaches its time, not in the one after.
        Assert.False(script.Advance(3).MouseLeft);
    }

    [Fact]
    public void Sticks_use_y_up_and_the_trigger_lasts_its_duration()
    {
        var script = Script("1 move 0.5 1", "1 aim -1 0", "1 fire 2", "4 move 0 0");
        var raw = script.Advance(1);
        var mapped = new InputMapper().Map(raw, new Vector2(960, 540), true);
        // The script's Y points up and the raw stick's points down, so PadLeft is (0.5, -1) and
        // has to be flipped back to compare.
        Assert.Equal(new Vector2(0.5f, 1), raw.PadLeft * new Vector2(1, -1));
        Assert.True(mapped.Move.Y > 0 && mapped.Aim.X < 0);
        Assert.True((mapped.PadButtons & PadButtons.Bit(PadButton.RightTrigger)) != 0, "fire holds the right trigger");
        // Fire starts at 1 and lasts 2 s, so it ends at 3: still pulled at 2.9, let go by 3.1.
        Assert.True(script.Advance(2.9).PadRightTrigger > 0);
        Assert.False(script.Advance(3.1).PadRightTrigger > 0);
        Assert.Equal(Vector2.Zero, script.Advance(4).PadLeft);
    }

    [Fact]
    public void A_key_is_held_briefly_but_at_least_two_frames()
    {
        var script = Script("1 key Escape");
        script.Advance(1);
        Assert.True(script.IsKeyHeld(Key.Escape));
        Assert.False(script.IsKeyHeld(Key.Space));
        script.Advance(1.5);
        // Half a second has passed, but this is only the second frame since the press; the third
        // releases the key.
        Assert.True(script.IsKeyHeld(Key.Escape));
        script.Advance(1.6);
        Assert.False(script.IsKeyHeld(Key.Escape));
    }

    [Fact]
    public void Shots_come_once_in_their_frame_and_quit_finishes()
    {
        // Quit is written first though it comes last: commands run by their times, not by their
        // place in the script.
        var script = Script("3 quit", "1 shot a.png", "1 shot b.png");
        script.Advance(0.5);
        Assert.Empty(script.Shots);
        // The frame jumps from 0.5 past the shots' time of 1, and both must still be taken, in the
        // order written. The next frame finds the list empty, so no picture is taken twice.
        script.Advance(1.2);
        Assert.Equal(new[] { "a.png", "b.png" }, script.Shots);
        script.Advance(1.3);
        Assert.Empty(script.Shots);
        Assert.False(script.Finished);
        script.Advance(3);
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_script_without_quit_ends_a_second_after_its_last_command()
    {
        // The last command is at 2, so the end falls at 3: not finished at 2.5, finished at 3.1.
        var script = Script("2 tap 1 1");
        script.Advance(2.5);
        Assert.False(script.Finished);
        script.Advance(3.1);
        Assert.True(script.Finished);
    }
}
