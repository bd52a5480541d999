using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Ui;

/// <summary>Points of the icon shapes inside a rectangle (canvas units, y down); drawing them is the painter's job.</summary>
internal static class IconGeometry
{
    // Inner radius of the star as a share of the outer one: a classic five-pointed star.
    const float StarInner = 0.45f;
    // A constant, not a computed static: the native build runs a class's static set-up on first use, and that allocates.
    const float Sqrt2 = 1.41421356f;

    /// <summary>The play triangle: base on the left edge, point at the middle of the right edge.</summary>
    public static (Vector2 A, Vector2 B, Vector2 C) Triangle(Rectangle r) =>
        (new Vector2(r.X, r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height * 0.5f));

    /// <summary>The star's centre and its ten rim points, outer and inner in turn from the top point clockwise.</summary>
    public static Vector2 Star(Rectangle r, Span<Vector2> rim)
    {
        // A star of outer radius R spans 2R·sin72° across and R(1 + cos36°) down; fit both, then centre it.
        float outer = MathF.Min(r.Width / (2f * MathF.Sin(72f * MathF.PI / 180f)), r.Height / (1f + MathF.Cos(36f * MathF.PI / 180f)));
        float drawnHeight = outer * (1f + MathF.Cos(36f * MathF.PI / 180f));
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + (r.Height - drawnHeight) * 0.5f + outer);
        for (int i = 0; i < 10; i++)
        {
            float angle = i * MathF.PI / 5f;
            float radius = (i & 1) == 0 ? outer : outer * StarInner;
            rim[i] = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
        }
        return centre;
    }

    /// <summary>
    /// The heart: a square turned on its corner (left, bottom, right, top points) with a round lobe on each upper
    /// edge (centres and the lobes' radius).
    /// </summary>
    public static (Vector2 Left, Vector2 Bottom, Vector2 Right, Vector2 Top, Vector2 LobeLeft, Vector2 LobeRight, float LobeRadius) Heart(Rectangle r)
    {
        // With the square's half-diagonal d: width d(1 + √2), height d(1.5 + √2 / 2).
        float d = MathF.Min(r.Width / (1f + Sqrt2), r.Height / (1.5f + Sqrt2 * 0.5f));
        float lobe = d * Sqrt2 * 0.5f;
        float height = d * (1.5f + Sqrt2 * 0.5f);
        float top = r.Y + (r.Height - height) * 0.5f;
        var centre = new Vector2(r.X + r.Width * 0.5f, top + lobe + d * 0.5f);
        return (centre - new Vector2(d, 0), centre + new Vector2(0, d), centre + new Vector2(d, 0), centre - new Vector2(0, d),
            centre + new Vector2(-d * 0.5f, -d * 0.5f), centre + new Vector2(d * 0.5f, -d * 0.5f), lobe);
    }
}

