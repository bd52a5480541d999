using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Composes an interpolated string for <see cref="TextLabel.Format"/> straight into the label's buffer, numbers
/// formatted with the invariant culture: no string and no boxing. The buffer grows when a text is longer than any
/// before it.
/// </summary>
[InterpolatedStringHandler]
public ref struct TextComposer
{
    readonly TextLabel label;
    int written;

    public TextComposer(int literalLength, int formattedCount, TextLabel label)
    {
        this.label = label;
        written = 0;
        RichText.EnsureRoom(ref label.Scratch, literalLength + formattedCount * 11);
    }

    internal readonly ReadOnlySpan<char> Written => label.Scratch.AsSpan(0, written);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        RichText.EnsureRoom(ref label.Scratch, written + value.Length);
        value.CopyTo(label.Scratch.AsSpan(written));
        written += value.Length;
    }

    public void AppendFormatted<T>(T value) where T : ISpanFormattable => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format) where T : ISpanFormattable
    {
        int n;
        while (!value.TryFormat(label.Scratch.AsSpan(written), out n, format, CultureInfo.InvariantCulture))
            RichText.EnsureRoom(ref label.Scratch, label.Scratch.Length * 2);
        written += n;
    }
}
