using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Composes an interpolated string for <see cref="TextLabel.Format"/> into a buffer of the thread's, numbers
/// formatted with the invariant culture: no string and no boxing. The label then copies it into its own buffer.
/// The shared buffer grows when a text is longer than any before it on the thread.
/// </summary>
[InterpolatedStringHandler]
public ref struct TextComposer
{
    [ThreadStatic] static char[]? scratch;
    char[] buffer;
    int written;

    public TextComposer(int literalLength, int formattedCount, TextLabel label)
    {
        buffer = scratch ??= new char[256];
        written = 0;
        Ensure(literalLength + formattedCount * 11);
    }

    internal readonly ReadOnlySpan<char> Written => buffer.AsSpan(0, written);

    void Ensure(int needed)
    {
        if (buffer.Length >= needed) return;
        RichText.EnsureRoom(ref buffer, needed);
        scratch = buffer;
    }

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Ensure(written + value.Length);
        value.CopyTo(buffer.AsSpan(written));
        written += value.Length;
    }

    public void AppendFormatted<T>(T value) where T : ISpanFormattable => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format) where T : ISpanFormattable
    {
        int n;
        while (!value.TryFormat(buffer.AsSpan(written), out n, format, CultureInfo.InvariantCulture))
            Ensure(buffer.Length * 2);
        written += n;
    }
}
