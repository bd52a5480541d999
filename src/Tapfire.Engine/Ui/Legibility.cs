namespace Tapfire.Engine.Ui;

/// <summary>
/// How small a text may be drawn, and the smallest window that keeps every one of the game's texts that large: at
/// this size a canvas unit is 0.546 pixels, so the smallest text the screens use (22 units) is still 12 pixels.
/// </summary>
public static class Legibility
{
    public const float MinTextPixels = 12f;
    public const int MinWindowWidth = 1048;
    public const int MinWindowHeight = 590;

    /// <summary>The fewest pixels a canvas unit takes in any window at least the minimum size.</summary>
    public static float MinScale => Canvas.ScaleFor(MinWindowWidth, MinWindowHeight);

    /// <summary>The size a text that does not fit is shrunk to at most: half its size, but never under the legible size.</summary>
    public static float SmallestShrink(float pixels) => MathF.Max(pixels * 0.5f, MathF.Min(pixels, MinTextPixels));
}
