namespace Tapfire.Engine.Localization;

/// <summary>One key's text: its general form and, where the language needs it, the form for one of a thing.</summary>
public sealed class TextEntry
{
    public TextEntry(TextTemplate other, TextTemplate? one = null)
    {
        Other = other;
        One = one;
    }

    /// <summary>The form for every count but those the table's rule calls one, and the form of a text with no count.</summary>
    public TextTemplate Other { get; }

    /// <summary>The form for a count the table's rule calls one, if the text has one.</summary>
    public TextTemplate? One { get; }

    /// <summary>The most numbers either form takes.</summary>
    public int Places => Math.Max(Other.Places, One?.Places ?? 0);
}
