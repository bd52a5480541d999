using System.Numerics;
using Raylib_cs;
using Tapfire.Engine.Ui;

namespace Tapfire.Desktop.Ui;

/// <summary>Lays a label's coloured runs out in its rectangle: explicit line breaks, optional word wrap, alignment.</summary>
internal sealed class TextLayout
{
    const float LineSpacing = 1.15f;   // line height as a multiple of the font size

    /// <summary>
    /// A stretch of one run on one line: Start and Length index that run's text, and X counts from
    /// the line's left edge before alignment.
    /// </summary>
    struct Piece
    {
        public int Run, Start, Length, Line;
        public float X, Width;
    }

    readonly UiPainter painter;
    Piece[] pieces = new Piece[64];
    float[] lineWidths = new float[16];
    int pieceCount, lineCount;

    public TextLayout(UiPainter painter) => this.painter = painter;

    /// <summary>
    /// Draws a label at its size grown by the player's <paramref name="textSize"/> (1..1.5; display text stays as it is).
    /// Larger text takes what room its box has and comes back toward the designed size where it would not fit, so no
    /// screen's layout changes with it.
    /// </summary>
    public void Draw(TextLabel label, Rectangle rect, float scale, float textSize = 1f)
    {
        var runs = label.Runs;
        if (runs.Count == 0) return;
        float designed = label.FontSize * scale;
        if (designed <= 0.5f) return;
        float size = TextLabel.GrownSize(label.FontSize, textSize) * scale;
        float maxWidth = label.WordWrap ? rect.Width : float.PositiveInfinity;
        Layout(label, size, maxWidth);
        // Shrinks in steps until the widest line and all the lines fit, or the floor is reached: the designed size for
        // grown text, half of it (never under the legible size) for captions that shrink to fit.
        for (float smallest = Floor(designed, size, label.ShrinkToFit); size > smallest && !Fits(size, rect);)
        {
            size = MathF.Max(size * 0.92f, smallest);
            Layout(label, size, maxWidth);
        }

        float lineHeight = size * LineSpacing;
        float total = lineCount * lineHeight - (lineHeight - size);
        float top = label.VerticalAlign switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        for (int i = 0; i < pieceCount; i++)
        {
            ref var p = ref pieces[i];
            float lineWidth = lineWidths[p.Line];
            float left = label.HorizontalAlign switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.X + rect.Width - lineWidth,
                _ => rect.X + (rect.Width - lineWidth) * 0.5f,
            };
            var color = ColorConvert.ToRaylib(label.RunColor(p.Run));
            painter.Text(label.RunText(p.Run).Slice(p.Start, p.Length), new Vector2(left + p.X, top + p.Line * lineHeight), size, color);
        }
    }

    /// <summary>The smallest size a label may be drawn at while it does not fit its box.</summary>
    internal static float Floor(float designed, float grown, bool shrinkToFit) =>
        shrinkToFit ? Legibility.SmallestShrink(designed) : MathF.Min(designed, grown);

    void Layout(TextLabel label, float size, float maxWidth)
    {
        pieceCount = 0;
        lineCount = 1;
        lineWidths[0] = 0;
        float x = 0;
        var runs = label.Runs;
        float space = painter.MeasureText(" ", size);
        for (int r = 0; r < runs.Count; r++)
        {
            var t = label.RunText(r);
            int i = 0;
            while (i < t.Length)
            {
                if (t[i] == '\n') { NewLine(ref x); i++; continue; }
                // A word and the spaces after it stay together; a line may break before the word.
                int end = i;
                while (end < t.Length && t[end] != ' ' && t[end] != '\n') end++;
                int word = end;
                while (end < t.Length && t[end] == ' ') end++;
                float wordWidth = painter.MeasureText(t.Slice(i, word - i), size);
                float width = wordWidth + (end - word) * space;
                // Trailing spaces don't count: at x 60 a word of 40 still fits a width of 100. The
                // x > 0 test leaves an overlong word on its line instead of adding an empty one
                // before it.
                if (x > 0 && x + wordWidth > maxWidth) NewLine(ref x);
                Add(r, i, end - i, x, width);
                x += width;
                lineWidths[lineCount - 1] = MathF.Max(lineWidths[lineCount - 1], x - (end - word) * space);
                i = end;
            }
        }
    }

    bool Fits(float size, Rectangle rect)
    {
        // Must match the height Draw uses for placing; the half unit below absorbs rounding.
        float total = lineCount * size * LineSpacing - size * (LineSpacing - 1);
        if (total > rect.Height + 0.5f) return false;
        for (int i = 0; i < lineCount; i++)
            if (lineWidths[i] > rect.Width + 0.5f) return false;
        return true;
    }

    void NewLine(ref float x)
    {
        if (lineCount == lineWidths.Length) Array.Resize(ref lineWidths, lineCount * 2);
        // Clears the width an earlier layout may have left here, since Layout only ever raises it.
        lineWidths[lineCount++] = 0;
        x = 0;
    }

    void Add(int run, int start, int length, float x, float width)
    {
        if (pieceCount == pieces.Length) Array.Resize(ref pieces, pieceCount * 2);
        pieces[pieceCount++] = new Piece { Run = run, Start = start, Length = length, Line = lineCount - 1, X = x, Width = width };
    }
}
