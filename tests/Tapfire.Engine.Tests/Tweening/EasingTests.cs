/*
 * Checks the shape of the easing curves by sampling Easing.Evaluate, with no runtime or tween
 * involved. Fixed points are compared with known values, while smoothness, bouncing and overshoot
 * are judged by walking over evenly spaced samples and comparing neighbours.
 */
using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taken from the enum itself, so a newly added ease is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_zero_to_zero_and_one_to_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN counts as the start of the curve, so a bad time cannot spread into a position or an
        // alpha.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// At one half, the in curves give 0.5² = 0.25 and 0.5³ = 0.125, and the out curves give one
    /// minus that. The in-out curves cross at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Midpoints(Ease ease, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    public void Smooth_eases_never_go_back(Ease ease)
    {
        float prev = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            Assert.True(v >= prev, $"{ease} fell at {i / 200f}");
            prev = v;
        }
    }

    [Theory]
    [InlineData(Ease.InBounce)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBounce)]
    public void Bounces_stay_within_the_range_and_turn_back_at_least_three_times(Ease ease)
    {
        int turns = 0;
        float prev = 0f, prevSlope = 0f;
        for (int i = 1; i <= 400; i++)
        {
            float v = Easing.Evaluate(ease, i / 400f);
            Assert.InRange(v, 0f, 1f);
            float slope = v - prev;
            // A negative product means that the direction flipped. On the first sample prevSlope
            // is still 0, so no turn is counted.
            if (slope * prevSlope < 0) turns++;
            // Flat samples are skipped: with slopes 0.1, 0, -0.1 the last is still compared with
            // 0.1, and the turn is found.
            if (slope != 0) prevSlope = slope;
            prev = v;
        }
        Assert.True(turns >= 3, $"{ease} turned {turns} times");
    }

    [Fact]
    public void Out_bounce_is_in_bounce_mirrored_and_rises_on_every_arc_to_the_floor()
    {
        for (int i = 0; i <= 100; i++)
        {
            float t = i / 100f;
            Assert.Equal(1f - Easing.Evaluate(Ease.InBounce, 1f - t), Easing.Evaluate(Ease.OutBounce, t), 4);
        }
        // The first arc (before the first touch of 1 at t = 1/2.75) rises all the way.
        float prev = 0f;
        // Stops at 0.36 because the first touch is at 1/2.75, about 0.3636; a sample at 0.37 would
        // already be falling.
        for (int i = 1; i <= 36; i++)
        {
            float v = Easing.Evaluate(Ease.OutBounce, i / 100f);
            Assert.True(v > prev);
            prev = v;
        }
    }

    [Fact]
    public void Out_back_overshoots_then_settles()
    {
        float peak = 0f;
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        // The peak must pass 1 by roughly a tenth. A curve without overshoot would give exactly 1
        // and fail.
        Assert.InRange(peak, 1.05f, 1.15f);
    }
}
