/*
 * Checks how StringTableReader turns lines of "key = text" into a StringTable and how entries are
 * written out with numbers filled in. A line that cannot be read adds a message to the caller's
 * problems list and is left out, without an exception, so tests look at both the table and the
 * list. The Write helper goes the way from key to finished text: look up the entry, pick its form,
 * fill in the places. KeepMatching then compares a translation with its reference table.
 */
using Tapfire.Engine.Localization;

namespace Tapfire.Engine.Tests.Localization;

public class StringTableReaderTests
{
    /// <summary>
    /// The last number chooses between the [one] and [other] forms. With no numbers NaN is passed,
    /// which equals no number and so cannot match a count.
    /// </summary>
    static string Write(StringTable table, string key, params double[] numbers)
    {
        var buffer = TextBuffer.Start();
        Assert.True(table.TryGet(key, out var entry), key + " is in the table");
        table.Pick(entry, numbers.Length == 0 ? double.NaN : numbers[^1]).WriteTo(ref buffer, numbers);
        return buffer.Written.ToString();
    }

    [Theory]
    [InlineData("a = PLAY", "PLAY")]
    [InlineData("a   =   spaced out   ", "spaced out")]
    [InlineData("a = \"Level \"", "Level ")]                        // quotes keep the spaces at the ends
    [InlineData("a = two\\nlines", "two\nlines")]
    [InlineData("a = back\\\\slash and \\\"quote\\\"", "back\\slash and \"quote\"")]
    [InlineData("a = 1 + 1 = 2", "1 + 1 = 2")]                      // the first '=' splits
    [InlineData("\uFEFFa = after a byte order mark", "after a byte order mark")]
    [InlineData("a = <color=red>Locked!</color>", "<color=red>Locked!</color>")]
    [InlineData("a = Press {Move} to move", "Press {Move} to move")]      // a name is the caller's to fill in
    public void A_line_reads_as_its_text(string line, string text)
    {
        var problems = new List<string>();
        // The Windows line ending, blank line and comment are added to every row to show that they
        // neither leak into the text nor count as problems.
        var table = StringTableReader.Read(line + "\r\n\n# a comment\n", problems);
        Assert.Empty(problems);
        Assert.Equal(text, Write(table, "a"));
    }

    [Theory]
    [InlineData("@one 1", 1, "Kill 3/1 enemy")]
    [InlineData("@one 1", 0, "Kill 3/0 enemies")]
    [InlineData("@one 0 1", 0, "Kill 3/0 enemy")]
    [InlineData("@one 0 1", 2, "Kill 3/2 enemies")]
    [InlineData("", 1, "Kill 3/1 enemy")]                          // one is one unless the table says otherwise
    public void A_count_picks_its_form_by_the_last_number(string rule, double goal, string text)
    {
        var problems = new List<string>();
        var table = StringTableReader.Read(rule + "\nk[one] = Kill {0}/{1} enemy\nk[other] = Kill {0}/{1} enemies\n", problems);
        Assert.Empty(problems);
        // The 3 fills {0} and the goal fills {1}; only the goal, being last, affects which form is
        // used.
        Assert.Equal(text, Write(table, "k", 3, goal));
    }

    [Fact]
    public void Numbers_are_written_without_grouping_and_with_a_point_before_a_fraction()
    {
        // Places are filled by index and not by order of appearance: {1} comes first in the text
        // but takes the second number.
        var table = StringTableReader.Read("p = {1} lives, +{0}%", new List<string>());
        Assert.Equal("2 lives, +12.5%", Write(table, "p", 12.5, 2));
        Assert.Equal("1000000 lives, +0%", Write(table, "p", 0, 1_000_000));
    }

    /// <summary>
    /// In the a[one] row the line is well formed by itself, but without an [other] form there would
    /// be no text for the remaining counts, so the whole key is dropped.
    /// </summary>
    [Theory]
    [InlineData("no equals sign here", "line 2: no '='")]
    [InlineData("bad key! = x", "line 2: 'bad key!' is not a key")]
    [InlineData("a[few] = x", "line 2: 'a[few]' is not a key")]
    [InlineData("a = {x-y}", "line 2: a: a '{' that is not a place")]
    [InlineData("a = {10}", "line 2: a: a '{' that is not a place")]
    [InlineData("a = }", "line 2: a: a '}' with no '{'")]
    [InlineData("a = \"open", "line 2: a: a quote that opens")]
    [InlineData("a = \\t", "line 2: a: a '\\' that is not")]
    [InlineData("@one one", "line 2: '@one' takes whole numbers")]
    [InlineData("a[one] = x", "line 2: a[one] has no a[other]")]
    [InlineData("b = x", "line 2: b is already on line 1")]
    public void A_line_that_cannot_be_read_is_left_out_with_its_number_and_the_rest_still_count(string bad, string problem)
    {
        var problems = new List<string>();
        // The bad line sits between two good ones, so its reported number must be 2, and reading
        // has to carry on after it to reach c.
        var table = StringTableReader.Read("b = kept\n" + bad + "\nc = also kept", problems);
        // Only the start of the message is compared, so its ending can be reworded freely.
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
        // In the "b = x" row this shows that the first definition wins and the repeat is
        // discarded.
        Assert.Equal("kept", Write(table, "b"));
        Assert.Equal("also kept", Write(table, "c"));
        Assert.False(table.TryGet("a", out _));
    }

    [Fact]
    public void A_huge_or_garbled_text_is_bounded_and_never_throws()
    {
        var problems = new List<string>();
        // Ten entries more than the table takes, followed below by a line one character over the
        // length limit.
        var lines = string.Join('\n', Enumerable.Range(0, StringTableReader.MaxEntries + 10).Select(i => $"k{i} = {i}"));
        var table = StringTableReader.Read(lines + "\n" + new string('x', StringTableReader.MaxLineLength + 1), problems);
        Assert.Equal(StringTableReader.MaxEntries, table.Count);
        Assert.Contains(problems, p => p.Contains("the rest are left out"));

        // Cleared so that the count below covers the garbled text alone: three lines, one problem
        // each.
        problems.Clear();
        StringTableReader.Read("\0\0{{}}===\n[one]=\n\uFFFD = \uFFFD", problems);
        Assert.Equal(3, problems.Count);
    }

    [Fact]
    public void A_translation_showing_a_number_its_reference_never_has_is_left_to_the_reference()
    {
        var english = StringTableReader.Read("a = Close in {0}\nb = PLAY", new List<string>());
        var german = StringTableReader.Read("a = Schließen in {1}\nb = SPIELEN {0}\nc = extra", new List<string>());
        var problems = new List<string>();
        // Here a uses {1} where the English has only {0}, and b uses {0} where the English has no
        // number, so both go and each adds a problem. The key c has no English counterpart to
        // conflict with and stays, without a message.
        var kept = german.KeepMatching(english, problems);
        Assert.Equal(new[] { "c" }, kept.Keys.Order());
        Assert.Equal(2, problems.Count);
    }
}
