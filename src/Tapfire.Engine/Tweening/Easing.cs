namespace Tapfire.Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at a progress 0..1; every ease maps 0 to 0 and 1 to 1 exactly.</summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;

    /// <summary>The eased value of <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            default: return t;
        }
    }

    // Four arcs of a ball dropped onto the floor, each lower than the one before.
    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return MathF.Min(1f, n * t * t + 0.984375f);
    }

    /// <summary>
    /// Damped oscillation for punch tweens: starts and ends at 0, first swing toward +1, and
    /// <paramref name="vibrations"/> half-swings in all; backward swings are scaled by <paramref name="elasticity"/> (0..1).
    /// </summary>
    public static float Punch(float t, int vibrations, float elasticity)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        int halves = Math.Max(1, vibrations);
        float s = MathF.Sin(MathF.PI * halves * t);
        if (s < 0f) s *= Math.Clamp(elasticity, 0f, 1f);
        return s * (1f - t);
    }
}
