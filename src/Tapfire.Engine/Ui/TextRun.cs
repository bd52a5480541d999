using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// A piece of a label's text in one colour: <see cref="Length"/> characters of the text without its tags, from
/// <see cref="Start"/> (read them with <see cref="TextLabel.RunText"/>). Runs without a colour tag take the label's
/// own colour; ask <see cref="TextLabel.RunColor"/> for the colour to draw.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Vector4 Color, bool HasOwnColor);
