using Tapfire.Engine.Ui;

namespace Tapfire.Engine.Localization;

/// <summary>
/// Keeps its label showing a key's text, with up to two numbers, in the language in use: set once at build for
/// fixed words, or again with new numbers whenever they change; a change of language writes the words again at once,
/// hidden labels when they next show. Writing makes no string.
/// </summary>
public sealed class LocalText : Behaviour
{
    TextLabel? label;
    TextKey key;
    double first, second;
    int numbers;
    int shownVersion = -1;

    public TextKey Key => key;

    /// <summary>Shows <paramref name="textKey"/>'s words.</summary>
    public void Set(TextKey textKey) => Set(textKey, 0, 0, 0);

    /// <summary>Shows <paramref name="textKey"/> with one number (its form chosen by it).</summary>
    public void Set(TextKey textKey, double number) => Set(textKey, 1, number, 0);

    /// <summary>Shows <paramref name="textKey"/> with two numbers (its form chosen by the second).</summary>
    public void Set(TextKey textKey, double number, double other) => Set(textKey, 2, number, other);

    /// <summary>Stops keeping the label's words: a text set on it afterwards stays as it is.</summary>
    public void Clear() => key = default;

    void Set(TextKey textKey, int count, double a, double b)
    {
        key = textKey;
        numbers = count;
        first = a;
        second = b;
        Show();
    }

    protected override void OnEnable()
    {
        if (shownVersion != Runtime.Texts.Version) Show();
    }

    protected override void OnUpdate()
    {
        if (shownVersion != Runtime.Texts.Version) Show();
    }

    void Show()
    {
        if (key.Name == null) return;
        label ??= GetComponent<TextLabel>();
        if (label == null) return;
        var texts = Runtime.Texts;
        shownVersion = texts.Version;
        Span<double> args = stackalloc double[2] { first, second };
        var buffer = TextBuffer.Start();
        texts.Write(ref buffer, key, args[..numbers]);
        label.SetText(buffer.Written);
    }
}
