namespace Tapfire.Engine.Localization;

/// <summary>
/// One form of a text, split once into literal pieces and numbered places (<c>{0}</c>, <c>{1}</c>) so that it can be
/// written with its numbers into a buffer without making a string. A name in braces (<c>{Fire}</c>) is kept as text,
/// for the caller to fill in.
/// </summary>
public sealed class TextTemplate
{
    readonly string[] literals;   // literals[i] comes before places[i]; the last literal ends the text
    readonly int[] places;

    TextTemplate(string source, string[] literals, int[] places)
    {
        Source = source;
        this.literals = literals;
        this.places = places;
        int most = -1;
        foreach (int p in places) most = Math.Max(most, p);
        Places = most + 1;
    }

    /// <summary>The form as written in the table (escapes resolved, places left in).</summary>
    public string Source { get; }

    /// <summary>How many numbers the form takes: one more than its highest place.</summary>
    public int Places { get; }

    /// <summary>Whether the form shows number <paramref name="index"/>.</summary>
    public bool Shows(int index) => Array.IndexOf(places, index) >= 0;

    /// <summary>Splits <paramref name="text"/>; false with a reason on a brace that opens neither a place nor a name, or a place past 9.</summary>
    public static bool TryParse(string text, out TextTemplate template, out string problem)
    {
        var literals = new List<string>();
        var places = new List<int>();
        var piece = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A name in braces ("{Fire}") is the caller's to fill in: it stays in the text as it is.
            if (c == '{' && NameEnd(text, i) is int close and > 0)
            {
                piece.Append(text, i, close - i + 1);
                i = close;
                continue;
            }
            if (c == '}') { template = null!; problem = "a '}' with no '{' before it"; return false; }
            if (c != '{') { piece.Append(c); continue; }
            if (i + 2 >= text.Length || text[i + 2] != '}' || !char.IsAsciiDigit(text[i + 1]))
            {
                template = null!;
                problem = "a '{' that is not a place such as {0}";
                return false;
            }
            literals.Add(piece.ToString());
            piece.Clear();
            places.Add(text[i + 1] - '0');
            i += 2;
        }
        literals.Add(piece.ToString());
        template = new TextTemplate(text, literals.ToArray(), places.ToArray());
        problem = "";
        return true;
    }

    // The closing brace of a name such as {Fire} (letters only) opening at <paramref name="open"/>, else -1.
    static int NameEnd(string text, int open)
    {
        int i = open + 1;
        while (i < text.Length && char.IsAsciiLetter(text[i])) i++;
        return i > open + 1 && i < text.Length && text[i] == '}' ? i : -1;
    }

    /// <summary>The plain form: the text when it has no places.</summary>
    public static TextTemplate Plain(string text) => new(text, new[] { text }, Array.Empty<int>());

    /// <summary>Writes the form with <paramref name="numbers"/> in its places; a place with no number is left empty.</summary>
    public void WriteTo(ref TextBuffer into, scoped ReadOnlySpan<double> numbers)
    {
        for (int i = 0; i < places.Length; i++)
        {
            into.Append(literals[i]);
            if (places[i] < numbers.Length) into.Append(numbers[places[i]]);
        }
        into.Append(literals[^1]);
    }
}
