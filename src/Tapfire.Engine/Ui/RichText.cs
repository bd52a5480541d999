using System.Numerics;
using System.Text;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Splits text with colour tags ("&lt;color=yellow&gt;10&lt;/color&gt;", "&lt;color=#ff8800&gt;", nested) into coloured runs.
/// A tag that is unknown, has a bad colour or has no partner is kept as literal text; parsing never throws.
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
    [ThreadStatic] static StringBuilder? run;
    [ThreadStatic] static StringBuilder? plain;

    /// <summary>Fills <paramref name="runs"/> (cleared first) and returns the text without its tags.</summary>
    public static string Parse(string? text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(text, UiColors.White, false));
            return text;
        }

        var found = tags ??= new List<Tag>();
        found.Clear();
        FindTags(text, found);
        MatchTags(found);

        var stack = colors ??= new List<Vector4>();
        var sb = run ??= new StringBuilder();
        var all = plain ??= new StringBuilder();
        stack.Clear(); sb.Clear(); all.Clear();
        int pos = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var tag = found[i];
            if (!tag.Matched) continue;
            sb.Append(text, pos, tag.Start - pos);
            Flush(sb, stack, runs, all);
            if (tag.IsOpen) stack.Add(tag.Color);
            else stack.RemoveAt(stack.Count - 1);
            pos = tag.End;
        }
        sb.Append(text, pos, text.Length - pos);
        Flush(sb, stack, runs, all);
        return runs.Count == 1 ? runs[0].Text : all.ToString();
    }

    static void Flush(StringBuilder sb, List<Vector4> stack, List<TextRun> runs, StringBuilder all)
    {
        if (sb.Length == 0) return;
        var s = sb.ToString();
        sb.Clear();
        all.Append(s);
        runs.Add(stack.Count == 0 ? new TextRun(s, UiColors.White, false) : new TextRun(s, stack[^1], true));
    }

    static void FindTags(string text, List<Tag> found)
    {
        int i = 0;
        while (i < text.Length)
        {
            int lt = text.IndexOf('<', i);
            if (lt < 0) break;
            int gt = text.IndexOf('>', lt + 1);
            if (gt < 0) break;
            var body = text.AsSpan(lt + 1, gt - lt - 1);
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
