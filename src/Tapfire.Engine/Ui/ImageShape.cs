namespace Tapfire.Engine.Ui;

/// <summary>The shape an image fills its rectangle with; the last three make small icons.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    /// <summary>A triangle pointing right, its base the rectangle's left edge (a play sign, a pennant).</summary>
    Triangle,
    /// <summary>A five-pointed star, point up, as large as fits.</summary>
    Star,
    /// <summary>A heart, as large as fits.</summary>
    Heart,
    /// <summary>A triangle pointing up, its base the rectangle's bottom edge.</summary>
    TriangleUp,
    /// <summary>An upright cross of two diagonal bars (an X), <see cref="Image.RingThickness"/> thick.</summary>
    Cross,
}
