/*
 * Checks that SmoothDamp closes a gap at the rate of a critically damped spring, whatever the step
 * length, and copes with a speed limit and a zero step. The velocity passed by ref carries the
 * motion from one call to the next, so a caller must keep it between steps.
 */
using System.Numerics;
using Tapfire.Engine.Mathx;

namespace Tapfire.Engine.Tests.Mathx;

public class SmoothingTests
{
    [Theory]
    [InlineData(0.2f, 0.02f)]
    [InlineData(0.2f, 0.004f)] // camera in slow motion: same smoothing time in real seconds, shorter steps
    [InlineData(1.0f, 0.05f)]
    public void Approaches_like_a_critically_damped_spring_without_overshoot(float smoothTime, float dt)
    {
        var pos = Vector3.Zero;
        var goal = new Vector3(10, 0, -4);
        var vel = Vector3.Zero;
        float prevGap = Vector3.Distance(pos, goal);
        // Rounded, because a float quotient can fall just under the whole number: 0.2 / 0.02
        // should give 10 steps.
        int steps = (int)MathF.Round(smoothTime / dt);
        for (int i = 0; i < steps; i++)
        {
            pos = Smoothing.SmoothDamp(pos, goal, ref vel, smoothTime, dt);
            float gap = Vector3.Distance(pos, goal);
            Assert.True(gap <= prevGap + 1e-5f, "moved away from the goal");
            // The path starts at the origin, so this product turns negative once the position has
            // passed the goal.
            Assert.True(Vector3.Dot(goal - pos, goal) >= -1e-4f, "overshot");
            prevGap = gap;
        }
        // (1 + 2) e^-2 of the gap is left after one smoothing time.
        Assert.InRange(prevGap / goal.Length(), 0.36f, 0.46f);
        // After six smoothing times in all, 13 e^-12 of the gap is left, under 0.001 units.
        for (int i = 0; i < steps * 5; i++) pos = Smoothing.SmoothDamp(pos, goal, ref vel, smoothTime, dt);
        Assert.True(Vector3.Distance(pos, goal) < 0.01f);
    }

    [Fact]
    public void Speed_limit_bounds_the_step()
    {
        float v = 0;
        float x = Smoothing.SmoothDamp(0f, 100f, ref v, 0.1f, 0.02f, maxSpeed: 5f);
        // At most 5 * 0.02 = 0.1 units in one step, with one percent for rounding.
        Assert.InRange(x, 0f, 5f * 0.02f * 1.01f);
    }

    [Fact]
    public void Zero_delta_time_leaves_everything_alone()
    {
        var vel = new Vector3(1, 2, 3);
        var p = Smoothing.SmoothDamp(Vector3.One, Vector3.Zero, ref vel, 0.2f, 0f);
        Assert.Equal(Vector3.One, p);
        Assert.Equal(new Vector3(1, 2, 3), vel);
    }
}
