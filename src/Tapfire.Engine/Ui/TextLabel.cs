using System.Numerics;
using System.Runtime.CompilerServices;
using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Text in its element's rectangle. With <see cref="RichText"/> on, colour tags are parsed once per change of the
/// text into <see cref="Runs"/>; untagged runs take <see cref="Color"/>, and <see cref="Alpha"/> fades every run
/// together. <see cref="SetText"/> and <see cref="Format"/> change the text without making a string (a count or a
/// price shown at the end of a level): it is kept in the label's own buffer, and <see cref="Text"/> makes a string of
/// it only when read. A label that is formatted when its screen shows keeps room for it with <see cref="Reserve"/>.
/// </summary>
public sealed class TextLabel : Behaviour, IAlphaTarget, IColorTarget
{
    /// <summary>Text this size or larger (UI units) is display text, large already: the player's text size does not grow it.</summary>
    public const float DisplaySize = 48f;

    /// <summary>The size a label is drawn at with the player's text size (1..1.5): small text grows, up to the display size.</summary>
    public static float GrownSize(float fontSize, float textSize) =>
        fontSize >= DisplaySize ? fontSize : MathF.Min(fontSize * MathF.Max(textSize, 1f), DisplaySize);

    // Room for four colours from the start: a label built empty and first given its text when its screen shows
    // allocates nothing then.
    readonly List<TextRun> runs = new(4);
    string? text = "";                        // the string set last, or one made from the buffer when asked for
    bool fromChars;                           // the text is the buffer's, set with SetText or Format
    char[] chars = Array.Empty<char>();
    int length;
    char[] plainChars = Array.Empty<char>();  // the text without its tags, when it had any
    int plainLength;
    bool plainIsText = true;                  // no tag was taken out: the runs index the text itself
    string? plainText = "";
    bool richText = true;

    ReadOnlySpan<char> Current => fromChars ? chars.AsSpan(0, length) : text.AsSpan();

    /// <summary>The text as set, tags included.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (!fromChars && ReferenceEquals(value, text)) return;
            if (value.AsSpan().SequenceEqual(Current))
            {
                // The same text: kept as this string from now on, nothing re-parsed.
                text = value;
                fromChars = false;
                return;
            }
            text = value;
            fromChars = false;
            Reparse();
        }
    }

    /// <summary>Sets the text from characters, making no string; nothing changes when they are the same.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Current)) return;
        global::Tapfire.Engine.Ui.RichText.EnsureRoom(ref chars, value.Length);
        value.CopyTo(chars);
        length = value.Length;
        fromChars = true;
        text = null;
        Reparse();
    }

    /// <summary>
    /// Sets the text from an interpolated string (<c>label.Format($"LEVEL {n}")</c>), formatted with the invariant
    /// culture through a buffer of the thread's into the label's own: no string is made.
    /// </summary>
    public void Format([InterpolatedStringHandlerArgument("")] ref TextComposer composed) => SetText(composed.Written);

    /// <summary>
    /// Keeps room for a text of <paramref name="characters"/> characters (colour tags included) in
    /// <paramref name="colours"/> runs, so that setting or formatting one when the label's screen shows allocates nothing.
    /// </summary>
    public void Reserve(int characters, int colours = 4)
    {
        global::Tapfire.Engine.Ui.RichText.EnsureRoom(ref chars, characters);
        global::Tapfire.Engine.Ui.RichText.EnsureRoom(ref plainChars, characters);
        runs.EnsureCapacity(colours);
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
    public string PlainText => plainIsText ? Text : plainText ??= new string(plainChars, 0, plainLength);

    /// <summary>The coloured pieces to draw, in order.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The characters of run <paramref name="index"/>.</summary>
    public ReadOnlySpan<char> RunText(int index)
    {
        var r = runs[index];
        return (plainIsText ? Current : plainChars.AsSpan(0, plainLength)).Slice(r.Start, r.Length);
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

    /// <summary>Draws the text smaller (down to half the font size, never under <see cref="Legibility.MinTextPixels"/>) when it would not fit its rectangle.</summary>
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

    void Reparse()
    {
        var all = Current;
        plainText = null;
        runs.Clear();
        if (richText && all.IndexOf('<') >= 0)
        {
            plainLength = global::Tapfire.Engine.Ui.RichText.Parse(all, runs, ref plainChars);
            // With no tag honoured the one run covers the text itself.
            plainIsText = plainLength == all.Length;
        }
        else
        {
            plainIsText = true;
            if (all.Length > 0) runs.Add(new TextRun(0, all.Length, UiColors.White, false));
        }
        Version++;
    }
}
