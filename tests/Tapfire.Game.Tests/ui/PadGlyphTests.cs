/*
 * Checks that the glyph for an action shows the bound pad button in the style of the connected
 * pad. The test binds Confirm, builds the glyph with no pad connected and expects it hidden, then
 * connects a pad of the given layout and checks shape and letter a frame later.
 */
using System.Numerics;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Ui;

public class PadGlyphTests
{
    [Theory]
    [InlineData(PadLayout.Xbox, PadButton.A, ImageShape.Circle, "A")]
    [InlineData(PadLayout.PlayStation, PadButton.A, ImageShape.Cross, "")]
    [InlineData(PadLayout.PlayStation, PadButton.Y, ImageShape.TriangleUp, "")]
    [InlineData(PadLayout.PlayStation, PadButton.B, ImageShape.Ring, "")]
    [InlineData(PadLayout.Nintendo, PadButton.A, ImageShape.Circle, "B")]   // the bottom button is B there
    [InlineData(PadLayout.Xbox, PadButton.RightTrigger, ImageShape.RoundedRectangle, "RT")]
    public void The_bound_button_is_drawn_in_the_look_of_the_pad_in_hand(PadLayout layout, PadButton bound, ImageShape shape, string letter)
    {
        using var t = new TestRuntime();
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        t.Runtime.Input.Bindings.BindPad(t.Prefs, GameAction.Confirm, 0, bound);
        var glyph = PadGlyph.Build(canvas.Transform, "Glyph", GameAction.Confirm, 80, Vector2.Zero);
        t.StepFrames(1);
        Assert.False(glyph.Root!.ActiveSelf, "hidden while keys and mouse play");

        t.PadConnected = true;
        t.PadLayout = layout;
        t.StepFrames(1);
        Assert.True(glyph.Root!.ActiveSelf);
        // The pattern binds tighter than the &&, so this reads as one of the four face buttons and
        // a PlayStation pad. Only then is the shape on the symbol image; a trigger, or a face
        // button on another layout, is checked on the face image.
        var drawn = bound is PadButton.A or PadButton.B or PadButton.X or PadButton.Y && layout == PadLayout.PlayStation ? glyph.Symbol! : glyph.Face!;
        Assert.Equal(shape, drawn.Shape);
        Assert.Equal(letter, glyph.Letter!.PlainText);
    }
}
