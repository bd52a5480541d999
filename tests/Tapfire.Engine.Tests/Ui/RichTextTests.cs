/*
 * Checks how colour tags in label text become plain text plus coloured runs, first through
 * RichText.Parse and then through TextLabel, which keeps the parsed result. A run is a start and
 * length into the plain text, with a colour of its own or none, and Describe turns it into a short
 * string such as "10|#ffff00" for comparison. The label tests use Version to see whether setting
 * text caused a change. The last ones warm up or reserve buffers first and then expect further
 * texts to allocate nothing.
 */
using System.Numerics;
using Tapfire.Engine.Ui;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Ui;

public class RichTextTests
{
    // Expected runs as "text|colour" with "-" for the label's own colour.
    [Theory]
    [InlineData("You Have <color=yellow>10</color> Coins Only", "You Have |-", "10|#ffff00", " Coins Only|-")]
    [InlineData("<color=green>Purchased!</color>", "Purchased!|#008000")]
    [InlineData("<color=red>Locked!</color>", "Locked!|#ff0000")]
    [InlineData("You Got: <color=yellow>100</color> Coins ", "You Got: |-", "100|#ffff00", " Coins |-")]
    [InlineData("<color=yellow>150</color>", "150|#ffff00")]
    [InlineData("a<color=#ff8800>b</color>c", "a|-", "b|#ff8800", "c|-")]
    [InlineData("<color=#FF880080>half</color>", "half|#ff880080")]
    [InlineData("<COLOR=Grey>g</Color>", "g|#808080")]
    [InlineData("<color=\"cyan\">q</color>", "q|#00ffff")]
    [InlineData("<color=red>x<color=blue>y</color>z</color>", "x|#ff0000", "y|#0000ff", "z|#ff0000")]
    [InlineData("plain text", "plain text|-")]
    public void Parse_splits_tagged_text_into_coloured_runs(string text, params string[] expected)
    {
        // Parse fills the caller's list and returns the text without its tags; the runs are only
        // meaningful together with that returned string.
        var runs = new List<TextRun>();
        var plain = RichText.Parse(text, runs);
        Assert.Equal(expected, runs.Select(r => Describe(plain, r)).ToArray());
    }

    /// <summary>
    /// A tag that can't be used stays in the text instead of being dropped. In
    /// "&lt;&lt;color=red&gt;x&lt;/color&gt;" the first "&lt;" is literal and the tag after it
    /// still works, giving "&lt;x". A closing tag pairs with the nearest open one, so in the case
    /// with red and blue it closes blue and leaves red as text.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Locked!", "<color=red>Locked!")]                      // never closed
    [InlineData("Locked!</color>", "Locked!</color>")]                            // never opened
    [InlineData("<b>bold</b>", "<b>bold</b>")]                                    // unknown tag
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>")]            // unknown colour
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]            // bad hex length
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<color=red>x</color>", "<x")]
    [InlineData("<color=red>a<color=blue>b</color>", "<color=red>ab")]            // outer one unbalanced
    [InlineData("<color=red>", "<color=red>")]
    [InlineData("<", "<")]
    [InlineData("", "")]
    public void Parse_keeps_bad_or_unbalanced_tags_as_literal_text(string text, string plain)
    {
        var runs = new List<TextRun>();
        Assert.Equal(plain, RichText.Parse(text, runs));
        // Joining the runs in order must give back the whole plain text, so they leave no gap and
        // do not overlap, even around literal tags.
        Assert.Equal(plain, string.Concat(runs.Select(r => plain.Substring(r.Start, r.Length))));
    }

    [Fact]
    public void Unbalanced_open_tag_leaves_the_rest_in_the_label_colour()
    {
        var runs = new List<TextRun>();
        var plain = RichText.Parse("<color=red>a<color=blue>b</color>", runs);
        // The unclosed tag and the "a" after it form a single run without a colour; the balanced
        // inner tag still colours "b".
        Assert.Equal(new[] { "<color=red>a|-", "b|#0000ff" }, runs.Select(r => Describe(plain, r)).ToArray());
    }

    [Fact]
    public void Label_parses_only_when_the_text_changes()
    {
        using var t = new TestRuntime();
        var label = t.Add<TextLabel>();
        label.Text = "<color=red>Locked!</color>";
        int v = label.Version;
        // Setting equal text again must leave Version as it was, so a label can be assigned
        // repeatedly without being parsed anew.
        label.Text = "<color=red>Locked!</color>";
        Assert.Equal(v, label.Version);
        Assert.Equal("Locked!", label.PlainText);
        // Null is accepted and treated as empty text, which has no runs at all rather than one of
        // zero length.
        label.Text = null!;
        Assert.Equal("", label.PlainText);
        Assert.Empty(label.Runs);
    }

    [Fact]
    public void Label_with_rich_text_off_shows_tags_as_written()
    {
        using var t = new TestRuntime();
        var label = t.Add<TextLabel>();
        label.Text = "<color=red>Locked!</color>";
        // Switching the flag rebuilds the plain text from the stored Text, which keeps its tags,
        // so switching it back restores "Locked!" without setting the text again.
        label.RichText = false;
        Assert.Equal("<color=red>Locked!</color>", label.PlainText);
        Assert.Single(label.Runs);
        label.RichText = true;
        Assert.Equal("Locked!", label.PlainText);
    }

    [Fact]
    public void Label_alpha_fades_every_run_and_untagged_runs_follow_the_label_colour()
    {
        using var t = new TestRuntime();
        var label = t.Add<TextLabel>();
        label.Text = "You Have <color=#ff880080>10</color> Coins Only";
        label.Color = new Vector4(0, 0, 1, 1);
        label.Alpha = 0.5f;

        Assert.Equal(new Vector4(0, 0, 1, 0.5f), label.RunColor(0));
        // The tag replaces the label's colour but is still faded by Alpha: its own alpha 0x80 /
        // 255, about 0.502, times 0.5 gives about 0.251. The untagged run takes the label's blue
        // with alpha 1 * 0.5.
        var tagged = label.RunColor(1);
        Assert.Equal(0x88 / 255f, tagged.Y, 4);
        Assert.Equal(0x80 / 255f * 0.5f, tagged.W, 4);

        label.Alpha = 0;
        for (int i = 0; i < label.Runs.Count; i++) Assert.Equal(0, label.RunColor(i).W);
    }

    [Fact]
    public void Format_and_SetText_show_numbers_as_a_string_would_and_change_the_runs_only_when_the_text_does()
    {
        using var t = new TestRuntime();
        var label = t.Add<TextLabel>();
        int coins = 150, level = 9;
        // Format takes the interpolated text with its tags and parses it like any other: level + 1
        // is written as 10, and the tag around 150 leaves a run of three characters.
        label.Format($"<color=yellow>{coins}</color> of {level + 1}: {0.5f}");
        Assert.Equal("<color=yellow>150</color> of 10: 0.5", label.Text);
        Assert.Equal("150 of 10: 0.5", label.PlainText);
        Assert.Equal(new[] { "150|#ffff00", " of 10: 0.5|-" }, label.Runs.Select(r => Describe(label.PlainText, r)).ToArray());
        Assert.Equal("150", label.RunText(0).ToString());

        int v = label.Version;
        // The text from Format is compared by content with what SetText and the Text setter bring,
        // so all three ways of setting it leave Version alone when nothing differs.
        label.SetText("<color=yellow>150</color> of 10: 0.5");
        label.Text = "<color=yellow>150</color> of 10: 0.5";
        Assert.Equal(v, label.Version);

        // A longer text than any before it grows the buffers; the string set last reads back as the same object.
        var longer = new string('x', 300) + " <color=red>end</color>";
        label.Text = longer;
        Assert.Same(longer, label.Text);
        Assert.Equal(new string('x', 300) + " end", label.PlainText);
        label.SetText("");
        Assert.Empty(label.Runs);
        Assert.Equal("", label.Text);
    }

    [Theory]
    [InlineData("yellow")]
    [InlineData("#ffc83d")]     // a hex tag is read on the stack too
    public void Formatting_a_number_into_a_label_that_has_shown_one_as_long_allocates_nothing(string colour)
    {
        using var t = new TestRuntime();
        var label = t.Add<TextLabel>();
        // Shows numbers at least as long as any in the loop, where the largest are 99, 297 and
        // 693, so the label's buffers are big enough before measuring starts.
        label.Format($"LEVEL {100}/{999} <color={colour}>{1234}</color>");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) label.Format($"LEVEL {i}/{i * 3} <color={colour}>{i * 7}</color>");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal($"LEVEL 99/297 <color={colour}>693</color>", label.Text);
    }

    [Fact]
    public void A_label_built_empty_with_room_kept_takes_its_first_texts_without_allocating()
    {
        using var t = new TestRuntime();
        const string locked = "<color=red>Locked!</color>";
        // The same four texts serve the warm-up and the measured label. The plain strings are
        // constants, so assigning them creates no new string inside the measurement.
        static void Fill(TextLabel label)
        {
            label.Text = "Close in 3";
            label.Format($"{1234}/{2000}");
            label.Text = locked;
            label.Format($"You Have <color=yellow>{10}</color> Coins Only");
        }
        Fill(t.Add<TextLabel>());   // the thread's parse and format buffers, once
        var label = t.Add<TextLabel>();
        // A new label has none of the room the first one gained, so this must come before
        // measuring. The longest text in Fill has 44 characters with its tags, which fits in 48.
        label.Reserve(48);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fill(label);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "You Have |-", "10|#ffff00", " Coins Only|-" }, label.Runs.Select(r => Describe(label.PlainText, r)).ToArray());
    }

    /// <summary>
    /// Start and Length count in the plain text, so passing the tagged source here would cut out
    /// the wrong part.
    /// </summary>
    static string Describe(string plain, TextRun r) => plain.Substring(r.Start, r.Length) + "|" + (r.HasOwnColor ? Hex(r.Color) : "-");

    /// <summary>
    /// Writes lower-case hex and leaves out the alpha when it is 255: opaque yellow gives
    /// "#ffff00", while an alpha of 128 / 255 adds "80" at the end. Expected values in the tests
    /// must follow this form.
    /// </summary>
    static string Hex(Vector4 c)
    {
        // Rounds instead of cutting off, since a channel stored as n / 255 may come back slightly
        // below n after the multiplication.
        static int B(float f) => (int)MathF.Round(f * 255);
        var rgb = $"#{B(c.X):x2}{B(c.Y):x2}{B(c.Z):x2}";
        return B(c.W) == 255 ? rgb : rgb + $"{B(c.W):x2}";
    }
}
