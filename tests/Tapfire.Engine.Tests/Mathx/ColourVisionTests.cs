/*
 * Checks the colour-vision simulation and the contrast ratio on plain colour vectors. Greys must
 * come through unchanged, a confusable pair must move closer together while another pair stays
 * apart, and contrast must run from 1 to 21 whichever colour comes first.
 */
using System.Numerics;
using Tapfire.Engine.Mathx;

namespace Tapfire.Engine.Tests.Mathx;

public class ColourVisionTests
{
    public static TheoryData<ColourVisionKind> Kinds => new() { ColourVisionKind.Protanopia, ColourVisionKind.Deuteranopia, ColourVisionKind.Tritanopia };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Greys_look_the_same_to_every_kind_of_vision(ColourVisionKind kind)
    {
        foreach (float v in new[] { 0f, 0.2f, 0.5f, 1f })
        {
            var seen = ColourVision.Simulate(new Vector3(v), kind);
            // The last argument is a number of decimal places, so small rounding in the simulation
            // is allowed.
            Assert.Equal(v, seen.X, 2);
            Assert.Equal(v, seen.Y, 2);
            Assert.Equal(v, seen.Z, 2);
        }
    }

    [Theory]
    // The pair each kind of vision cannot tell apart well, and a pair it still can.
    [InlineData(ColourVisionKind.Protanopia, 1f, 0f, 0f, 0f, 0.6f, 0f, 0f, 0f, 1f)]
    [InlineData(ColourVisionKind.Deuteranopia, 1f, 0f, 0f, 0f, 0.6f, 0f, 0f, 0f, 1f)]
    [InlineData(ColourVisionKind.Tritanopia, 0f, 0f, 1f, 0f, 0.6f, 0.6f, 1f, 0f, 0f)]
    public void Each_kind_brings_its_confused_colours_together_and_keeps_others_apart(ColourVisionKind kind,
        float ar, float ag, float ab, float br, float bg, float bb, float cr, float cg, float cb)
    {
        Vector3 a = new(ar, ag, ab), b = new(br, bg, bb), c = new(cr, cg, cb);
        // Red (1, 0, 0) and green (0, 0.6, 0) start about 1.17 apart, so they must be seen less
        // than about 0.58 apart.
        float before = Vector3.Distance(a, b);
        float after = Vector3.Distance(ColourVision.Simulate(a, kind), ColourVision.Simulate(b, kind));
        Assert.True(after < before * 0.5f, $"{a} and {b}: {before:F2} apart, {after:F2} as seen");
        // Without this check, a simulation that turned every colour into the same one would pass
        // the test above.
        Assert.True(Vector3.Distance(ColourVision.Simulate(a, kind), ColourVision.Simulate(c, kind)) > 0.5f);
    }

    [Fact]
    public void Contrast_runs_from_one_for_a_colour_on_itself_to_twenty_one_for_black_on_white()
    {
        Assert.Equal(21f, ColourVision.Contrast(Vector3.Zero, Vector3.One), 2);
        Assert.Equal(1f, ColourVision.Contrast(new Vector3(0.3f, 0.6f, 0.2f), new Vector3(0.3f, 0.6f, 0.2f)), 4);
        // Compared without a tolerance: swapping the two colours must give exactly the same
        // number.
        Assert.Equal(ColourVision.Contrast(Vector3.One, new Vector3(0.5f)), ColourVision.Contrast(new Vector3(0.5f), Vector3.One));
    }
}
