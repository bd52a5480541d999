using System.Globalization;
using Tapfire.Engine.Ui;

namespace Tapfire.Engine.Localization;

/// <summary>A growing character buffer of the thread's that texts with numbers are written into, making no string.</summary>
public ref struct TextBuffer
{
    [ThreadStatic] static char[]? scratch;
    char[] chars;
    int length;

    /// <summary>The thread's buffer, emptied.</summary>
    public static TextBuffer Start() => new() { chars = scratch ??= new char[256] };

    public readonly ReadOnlySpan<char> Written => chars.AsSpan(0, length);

    public void Append(ReadOnlySpan<char> text)
    {
        Room(length + text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    /// <summary>Writes a number as the game shows them: digits with no grouping, a point before any fraction.</summary>
    public void Append(double number)
    {
        Room(length + 32);
        number.TryFormat(chars.AsSpan(length), out int n, "0.##########", CultureInfo.InvariantCulture);
        length += n;
    }

    void Room(int needed)
    {
        if (chars.Length >= needed) return;
        RichText.EnsureRoom(ref chars, needed);
        scratch = chars;
    }
}
