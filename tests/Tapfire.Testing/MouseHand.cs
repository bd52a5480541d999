using System.Numerics;
using Tapfire.Engine.Rendering;

namespace Tapfire.Testing;

/// <summary>
/// The cursor of a person's mouse: it glides toward the point on screen it is sent to, lagging behind, and lands
/// off it by a few pixels plus a share of the way it moved, drawn again at each new goal and now and then while
/// tracking. Positions are the screen's, x and y in 0..1 from the top-left corner.
/// </summary>
public sealed class MouseHand
{
    const float RedrawAfter = 0.35f;

    readonly HumanLimits limits;
    readonly Random rng;
    Vector2 miss;         // pixels
    float nextMiss;
    float clock;

    public MouseHand(HumanLimits limits, Random rng, Vector2 start)
    {
        this.limits = limits;
        this.rng = rng;
        Cursor = start;
    }

    public Vector2 Cursor { get; private set; }

    /// <summary>Sends the hand toward a world point as <paramref name="camera"/> shows it; a new goal draws a new miss.</summary>
    public void Toward(Camera camera, Vector3 world, bool newGoal)
    {
        var goal = Screen(camera, world);
        if (newGoal || clock >= nextMiss)
        {
            float moved = Vector2.Distance(goal, Cursor) * limits.ScreenWidth;
            float spread = limits.AimErrorPixels + limits.AimErrorShare * moved;
            miss = new Vector2(Normal(), Normal()) * spread;
            nextMiss = clock + RedrawAfter * (0.7f + 0.6f * rng.NextSingle());
        }
        Goal = goal;
    }

    /// <summary>Where the hand is going (before its miss).</summary>
    public Vector2 Goal { get; private set; }

    /// <summary>Moves the cursor for <paramref name="seconds"/> of real time.</summary>
    public void Move(float seconds)
    {
        clock += seconds;
        var aim = Goal + new Vector2(miss.X / limits.ScreenWidth, miss.Y / limits.ScreenHeight);
        float follow = 1f - MathF.Exp(-seconds / limits.AimLagSeconds);
        var c = Cursor + (aim - Cursor) * follow;
        Cursor = Vector2.Clamp(c, Vector2.Zero, Vector2.One);
    }

    Vector2 Screen(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewport(world, limits.Aspect);
        return v.Z > 0f ? new Vector2(v.X, v.Y) : Cursor;
    }

    // About a standard normal: the sum of four uniforms, centred and scaled.
    float Normal() => (rng.NextSingle() + rng.NextSingle() + rng.NextSingle() + rng.NextSingle() - 2f) * 1.732f;
}
