using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// A piece of a label's text in one colour. Runs without a colour tag take the label's own colour;
/// ask <see cref="TextLabel.RunColor"/> for the colour to draw.
/// </summary>
public readonly record struct TextRun(string Text, Vector4 Color, bool HasOwnColor);
