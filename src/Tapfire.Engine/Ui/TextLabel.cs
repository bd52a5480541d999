using System.Numerics;
using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Text in its element's rectangle. With <see cref="RichText"/> on, colour tags are parsed once per change of
/// <see cref="Text"/> into <see cref="Runs"/>; untagged runs take <see cref="Color"/>, and <see cref="Alpha"/>
/// fades every run together.
/// </summary>
public sealed class TextLabel : Behaviour, IAlphaTarget, IColorTarget
{
    readonly List<TextRun> runs = new();
    string text = "";
    string plainText = "";
    bool richText = true;

    /// <summary>The text as set, tags included.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            Reparse();
        }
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
    public string PlainText => plainText;

    /// <summary>The coloured pieces to draw, in order.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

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

    void Reparse()
    {
        if (richText) plainText = global::Tapfire.Engine.Ui.RichText.Parse(text, runs);
        else
        {
            runs.Clear();
            if (text.Length > 0) runs.Add(new TextRun(text, UiColors.White, false));
            plainText = text;
        }
        Version++;
    }
}
