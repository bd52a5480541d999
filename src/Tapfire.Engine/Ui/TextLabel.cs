using System.Numerics;
using System.Runtime.CompilerServices;
using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Text in its element's rectangle. With <see cref="RichText"/> on, colour tags are parsed once per change of the
/// text into <see cref="Runs"/>; untagged runs take <see cref="Color"/>, and <see cref="Alpha"/> fades every run
/// together. The text lives in the label's own buffers: <see cref="SetText"/> and <see cref="Format"/> change it
/// without making a string (a count or a price shown at the end of a level), and <see cref="Text"/> makes one only
/// when it is read.
/// </summary>
public sealed class TextLabel : Behaviour, IAlphaTarget, IColorTarget
{
    readonly List<TextRun> runs = new();
    char[] chars = Array.Empty<char>();       // the text as set, tags included
    char[] plainChars = Array.Empty<char>();  // the text without its tags, which the runs index
    int length, plainLength;
    string? text = "";       // made from the buffer when asked for, until the next change
    string? plainText = "";
    bool richText = true;

    /// <summary>The text as set, tags included.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(chars.AsSpan(0, length)))
            {
                text ??= value;
                return;
            }
            Store(value);
            text = value;
        }
    }

    /// <summary>Sets the text from characters, making no string; nothing changes when they are the same.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars.AsSpan(0, length))) return;
        Store(value);
    }

    /// <summary>
    /// Sets the text from an interpolated string (<c>label.Format($"LEVEL {n}")</c>), formatted with the invariant
    /// culture through a buffer of the thread's into the label's own: no string is made.
    /// </summary>
    public void Format([InterpolatedStringHandlerArgument("")] ref TextComposer composed) => SetText(composed.Written);

    /// <summary>
    /// Keeps room for a text of <paramref name="characters"/> characters in <paramref name="runs"/> colours, so a label
    /// built empty and first filled when its screen shows allocates nothing then.
    /// </summary>
    public void Reserve(int characters, int runs = 4)
    {
        global::Tapfire.Engine.Ui.RichText.EnsureRoom(ref chars, characters);
        global::Tapfire.Engine.Ui.RichText.EnsureRoom(ref plainChars, characters);
        this.runs.EnsureCapacity(runs);
    }

    /// <summary>Whether colour tags are honoured; when off the text is shown as it is.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            Reparse();
        }
    }

    /// <summary>The text without its colour tags.</summary>
    public string PlainText => plainLength == length ? Text : plainText ??= new string(plainChars, 0, plainLength);

    /// <summary>The coloured pieces to draw, in order.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The characters of run <paramref name="index"/>.</summary>
    public ReadOnlySpan<char> RunText(int index)
    {
        var r = runs[index];
        return plainChars.AsSpan(r.Start, r.Length);
    }

    /// <summary>Bumped whenever the runs change, so a backend can cache its measurements.</summary>
    public int Version { get; private set; }

    /// <summary>Letter height in UI units.</summary>
    public float FontSize { get; set; } = 40;

    public bool Bold { get; set; }

    public HorizontalAlignment HorizontalAlign { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlign { get; set; } = VerticalAlignment.Middle;

    /// <summary>Whether long text breaks into lines at the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Draws the text smaller (down to half the font size) when it would not fit its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Colour of untagged text; its alpha is <see cref="Alpha"/>.</summary>
    public Vector4 Color { get; set; } = UiColors.White;

    /// <summary>Opacity of the whole label, multiplying every run's own alpha.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>The colour to draw run <paramref name="index"/> with, after the label's colour and alpha.</summary>
    public Vector4 RunColor(int index)
    {
        var r = runs[index];
        return r.HasOwnColor ? r.Color with { W = r.Color.W * Color.W } : Color;
    }

    void Store(ReadOnlySpan<char> value)
    {
        global::Tapfire.Engine.Ui.RichText.EnsureRoom(ref chars, value.Length);
        value.CopyTo(chars);
        length = value.Length;
        text = null;
        Reparse();
    }

    void Reparse()
    {
        var all = chars.AsSpan(0, length);
        plainText = null;
        if (richText) plainLength = global::Tapfire.Engine.Ui.RichText.Parse(all, runs, ref plainChars);
        else
        {
            runs.Clear();
            global::Tapfire.Engine.Ui.RichText.EnsureRoom(ref plainChars, length);
            all.CopyTo(plainChars);
            plainLength = length;
            if (length > 0) runs.Add(new TextRun(0, length, UiColors.White, false));
        }
        Version++;
    }
}
