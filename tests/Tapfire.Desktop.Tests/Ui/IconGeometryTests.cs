/*
 * Checks the star and heart outlines that IconGeometry computes for a given box. The same
 * assertions run over a nearly square, a wide and a tall box, so both the width-limited and the
 * height-limited case occur. Inside tests single points, while the extents gathered from the rim
 * or the lobes show size and centring.
 */
using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Tests.Ui;

public class IconGeometryTests
{
    static readonly Rectangle[] Boxes = { new(10, 20, 54, 52), new(0, 0, 100, 40), new(5, 5, 30, 90) };

    static void Inside(Rectangle r, Vector2 p, float margin = 0.01f)
    {
        Assert.InRange(p.X, r.X - margin, r.X + r.Width + margin);
        Assert.InRange(p.Y, r.Y - margin, r.Y + r.Height + margin);
    }

    [Fact]
    public void Star_and_heart_fit_their_box_touch_it_on_one_axis_and_stay_centred()
    {
        // Allocated once outside the loop, because stackalloc memory is released when the method
        // returns, not after an iteration.
        Span<Vector2> rim = stackalloc Vector2[10];
        foreach (var r in Boxes)
        {
            var centre = IconGeometry.Star(r, rim);
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var p in rim)
            {
                Inside(r, p);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            // One axis is enough: a shape of fixed proportions cannot fill both the 100 by 40 box
            // and the 30 by 90 one.
            Assert.True(MathF.Abs(maxX - minX - r.Width) < 0.01f || MathF.Abs(maxY - minY - r.Height) < 0.01f);
            Assert.Equal(r.X + r.Width * 0.5f, (minX + maxX) * 0.5f, 2);
            Assert.Equal(r.Y + r.Height * 0.5f, (minY + maxY) * 0.5f, 2);
            Assert.Equal(minY, rim[0].Y, 3);                // point up
            // Point 0 is a tip and point 1 the notch beside it, so the notch must lie nearer the
            // centre.
            Assert.True(Vector2.Distance(centre, rim[1]) < Vector2.Distance(centre, rim[0]));

            var h = IconGeometry.Heart(r);
            // The heart's outer edges lie one radius beyond the lobe centres, not at the corners
            // of the square.
            float left = h.LobeLeft.X - h.LobeRadius, right = h.LobeRight.X + h.LobeRadius, top = h.LobeLeft.Y - h.LobeRadius;
            Inside(r, new Vector2(left, top));
            Inside(r, new Vector2(right, h.Bottom.Y));
            Assert.True(MathF.Abs(right - left - r.Width) < 0.01f || MathF.Abs(h.Bottom.Y - top - r.Height) < 0.01f);
            Assert.Equal(r.X + r.Width * 0.5f, h.Bottom.X, 3);   // point down, in the middle
            // Each lobe sits on the middle of an upper edge of the turned square.
            Assert.Equal(Vector2.Lerp(h.Left, h.Top, 0.5f), h.LobeLeft);
            Assert.Equal(Vector2.Distance(h.Left, h.Top) * 0.5f, h.LobeRadius, 3);
        }
    }
}
