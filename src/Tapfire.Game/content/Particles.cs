using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Content;

/// <summary>The set-up every particle effect of the game shares; shape, radius, emission rate and looping are set after.</summary>
public static class Particles
{
    /// <summary>
    /// Adds a particle system to <paramref name="go"/> that throws out <paramref name="burst"/> particles when it plays
    /// and emits for <paramref name="duration"/> seconds; sizes in world units, gravity in units per second squared.
    /// </summary>
    public static ParticleSystem Add(GameObject go, float duration, int burst, int maxParticles,
        FloatRange lifetime, FloatRange speed, FloatRange size, float endSizeFactor,
        Vector4 startColor, Vector4 endColor, float gravity = 0f)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.BurstCount = burst;
        ps.MaxParticles = maxParticles;
        ps.Lifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.EndSizeFactor = endSizeFactor;
        ps.StartColor = startColor;
        ps.EndColor = endColor;
        ps.Gravity = gravity;
        return ps;
    }

    /// <summary>A looping stream of <paramref name="rate"/> particles a second (trails, fireworks).</summary>
    public static ParticleSystem Stream(GameObject go, float rate, int maxParticles,
        FloatRange lifetime, FloatRange speed, FloatRange size, float endSizeFactor,
        Vector4 startColor, Vector4 endColor, float gravity = 0f)
    {
        var ps = Add(go, 1f, 0, maxParticles, lifetime, speed, size, endSizeFactor, startColor, endColor, gravity);
        ps.Loop = true;
        ps.EmissionRate = rate;
        return ps;
    }
}
