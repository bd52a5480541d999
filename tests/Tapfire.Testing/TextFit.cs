using Tapfire.Engine.Ui;

namespace Tapfire.Testing;

/// <summary>
/// Where a label's letters land as the desktop lays them out: its runs broken into lines at the rectangle's width
/// when it wraps, made smaller in steps where it does not fit, aligned in its rectangle.
/// </summary>
public static class TextFit
{
    const float LineSpacing = 1.15f;   // line height over the letter height, as the backend draws

    /// <summary>What a label's text takes: the bounds of its letters, and whether they stay inside its rectangle.</summary>
    public readonly record struct Fit(UiBounds Letters, bool Inside, float Size, int Lines);

    /// <summary>
    /// Where the letters of <paramref name="label"/> land in <paramref name="rect"/> at the window's scale and the
    /// player's text size: text grown by the size comes back toward its designed size where it would not fit, and a
    /// label that shrinks to fit goes down to half its designed size, never under the legible pixel size.
    /// </summary>
    public static Fit Of(TextLabel label, UiBounds rect, FontMetrics font, float pixelsPerUnit = 1f, float textSize = 1f)
    {
        string text = label.PlainText;
        float designed = label.FontSize;
        float size = TextLabel.GrownSize(designed, textSize);
        float smallest = label.ShrinkToFit ? Legibility.SmallestShrink(designed * pixelsPerUnit) / pixelsPerUnit : MathF.Min(designed, size);
        float maxWidth = label.WordWrap ? rect.Width : float.PositiveInfinity;
        var lines = Lines(text, size, maxWidth, font);
        while (size > smallest && !Fits(lines, size, rect))
        {
            size = MathF.Max(size * 0.92f, smallest);
            lines = Lines(text, size, maxWidth, font);
        }
        float widest = 0;
        foreach (float w in lines) widest = MathF.Max(widest, w);
        float height = lines.Count * size * LineSpacing - size * (LineSpacing - 1);
        float x = label.HorizontalAlign switch
        {
            HorizontalAlignment.Left => rect.X,
            HorizontalAlignment.Right => rect.Right - widest,
            _ => rect.X + (rect.Width - widest) * 0.5f,
        };
        float y = label.VerticalAlign switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Bottom - height,
            _ => rect.Y + (rect.Height - height) * 0.5f,
        };
        return new Fit(new UiBounds(x, y, widest, height), Fits(lines, size, rect), size, lines.Count);
    }

    static bool Fits(List<float> lines, float size, UiBounds rect)
    {
        float height = lines.Count * size * LineSpacing - size * (LineSpacing - 1);
        if (height > rect.Height + 0.5f) return false;
        foreach (float w in lines) if (w > rect.Width + 0.5f) return false;
        return true;
    }

    // Line widths; a word and the spaces after it stay together, and a line may break before a word.
    static List<float> Lines(string text, float size, float maxWidth, FontMetrics font)
    {
        var widths = new List<float> { 0 };
        float x = 0, space = font.Width(" ", size);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n') { widths.Add(0); x = 0; i++; continue; }
            int end = i;
            while (end < text.Length && text[end] != ' ' && text[end] != '\n') end++;
            int word = end;
            while (end < text.Length && text[end] == ' ') end++;
            float wordWidth = font.Width(text.AsSpan(i, word - i), size);
            if (x > 0 && x + wordWidth > maxWidth) { widths.Add(0); x = 0; }
            x += wordWidth + (end - word) * space;
            widths[^1] = MathF.Max(widths[^1], x - (end - word) * space);
            i = end;
        }
        return widths;
    }
}
