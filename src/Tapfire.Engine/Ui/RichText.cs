using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Splits text with colour tags ("&lt;color=yellow&gt;10&lt;/color&gt;", "&lt;color=#ff8800&gt;", nested) into coloured runs
/// of the text without its tags. A tag that is unknown, has a bad colour or has no partner is kept as literal text;
/// parsing never throws, and with room enough in the buffers it allocates nothing.
/// </summary>
public static class RichText
{
    struct Tag
    {
        public int Start, End;      // End is exclusive
        public bool IsOpen, Matched;
        public Vector4 Color;
    }

    [ThreadStatic] static List<Tag>? tags;
    [ThreadStatic] static List<int>? open;
    [ThreadStatic] static List<Vector4>? colors;

    /// <summary>Fills <paramref name="runs"/> (cleared first) and returns the text without its tags.</summary>
    public static string Parse(string? text, List<TextRun> runs)
    {
        var plain = Array.Empty<char>();
        int length = Parse(text.AsSpan(), runs, ref plain);
        return length == (text?.Length ?? 0) ? text ?? "" : new string(plain, 0, length);
    }

    /// <summary>
    /// Fills <paramref name="runs"/> (cleared first) with ranges of the text without its tags, which is written to
    /// <paramref name="plain"/> (grown when too small); returns its length.
    /// </summary>
    public static int Parse(ReadOnlySpan<char> text, List<TextRun> runs, ref char[] plain)
    {
        runs.Clear();
        if (text.IsEmpty) return 0;
        EnsureRoom(ref plain, text.Length);
        if (text.IndexOf('<') < 0)
        {
            text.CopyTo(plain);
            runs.Add(new TextRun(0, text.Length, UiColors.White, false));
            return text.Length;
        }

        var found = tags ??= new List<Tag>();
        found.Clear();
        FindTags(text, found);
        MatchTags(found);

        var stack = colors ??= new List<Vector4>();
        stack.Clear();
        int pos = 0, written = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var tag = found[i];
            if (!tag.Matched) continue;
            written = Append(text[pos..tag.Start], plain, written, stack, runs);
            if (tag.IsOpen) stack.Add(tag.Color);
            else stack.RemoveAt(stack.Count - 1);
            pos = tag.End;
        }
        return Append(text[pos..], plain, written, stack, runs);
    }

    /// <summary>Grows <paramref name="buffer"/> to hold at least <paramref name="needed"/> characters, with room to spare.</summary>
    internal static void EnsureRoom(ref char[] buffer, int needed)
    {
        if (buffer.Length >= needed) return;
        Array.Resize(ref buffer, Math.Max(Math.Max(needed, buffer.Length * 2), 32));
    }

    // Each piece between two tags that were honoured is a run of its own.
    static int Append(ReadOnlySpan<char> piece, char[] plain, int written, List<Vector4> stack, List<TextRun> runs)
    {
        if (piece.IsEmpty) return written;
        piece.CopyTo(plain.AsSpan(written));
        runs.Add(stack.Count == 0 ? new TextRun(written, piece.Length, UiColors.White, false) : new TextRun(written, piece.Length, stack[^1], true));
        return written + piece.Length;
    }

    static void FindTags(ReadOnlySpan<char> text, List<Tag> found)
    {
        int i = 0;
        while (i < text.Length)
        {
            int lt = text[i..].IndexOf('<');
            if (lt < 0) break;
            lt += i;
            int gt = text[(lt + 1)..].IndexOf('>');
            if (gt < 0) break;
            gt += lt + 1;
            var body = text.Slice(lt + 1, gt - lt - 1);
            if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                found.Add(new Tag { Start = lt, End = gt + 1 });
                i = gt + 1;
            }
            else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryTagColor(body[6..], out var c))
            {
                found.Add(new Tag { Start = lt, End = gt + 1, IsOpen = true, Color = c });
                i = gt + 1;
            }
            else i = lt + 1;   // not a tag: a later '<' inside it may still start one
        }
    }

    static bool TryTagColor(ReadOnlySpan<char> value, out Vector4 color)
    {
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        return UiColors.TryParse(value, out color);
    }

    static void MatchTags(List<Tag> found)
    {
        var stack = open ??= new List<int>();
        stack.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].IsOpen) { stack.Add(i); continue; }
            if (stack.Count == 0) continue;   // a close with no open stays literal
            int o = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            found[o] = found[o] with { Matched = true };
            found[i] = found[i] with { Matched = true };
        }
    }
}
