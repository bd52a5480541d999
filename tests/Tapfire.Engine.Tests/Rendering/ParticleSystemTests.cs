/*
 * Checks particle emission, ageing and buffer sizing by stepping a test runtime through game time
 * and counting live particles. Most tests switch PlayOnEnable off, set the system up and call Play
 * themselves, so the start of the cycle is known exactly. The expected counts follow from burst
 * size, emission rate, cycle length and lifetime, with a small tolerance where steady emission
 * depends on the step.
 */
using System.Numerics;
using Tapfire.Engine.Rendering;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem Burst(TestRuntime t, int count = 20, float lifetime = 1f)
    {
        var ps = t.Add<ParticleSystem>("DeathFX");
        // Switched off before the first step, so the explicit Play below is the only start and the
        // burst is not doubled.
        ps.PlayOnEnable = false;
        ps.BurstCount = count;
        ps.Lifetime = lifetime;
        ps.Play();
        return ps;
    }

    [Fact]
    public void Burst_lives_its_lifetime_in_game_time()
    {
        using var t = new TestRuntime();
        var ps = Burst(t);
        Assert.Equal(20, ps.LiveCount);
        t.StepSeconds(0.5f);
        Assert.Equal(20, ps.LiveCount);
        Assert.True(ps.IsPlaying);    // inside its 1 s cycle
        // Brings the total to 1.1 s, just past both the 1 s lifetime and the 1 s cycle.
        t.StepSeconds(0.6f);
        Assert.Equal(0, ps.LiveCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles()
    {
        using var t = new TestRuntime();
        var ps = Burst(t);
        t.StepSeconds(0.5f);
        var before = ps.Particles[0].Position;
        t.Time.TimeScale = 0f;
        // Two seconds is twice the lifetime, so the particles survive only if their age follows
        // scaled time.
        t.StepSeconds(2f);
        Assert.Equal(20, ps.LiveCount);
        Assert.Equal(before, ps.Particles[0].Position);
        t.Time.TimeScale = 1f;
        t.StepSeconds(0.6f);
        Assert.Equal(0, ps.LiveCount);
    }

    [Fact]
    public void Emission_rate_emits_over_the_cycle_then_stops()
    {
        using var t = new TestRuntime();
        var ps = t.Add<ParticleSystem>("Smoke");
        ps.PlayOnEnable = false;
        ps.EmissionRate = 30f;
        ps.Duration = 1f;
        ps.Lifetime = 5f;
        ps.Play();
        t.StepSeconds(0.5f);
        // 30 per second for 0.5 s gives 15, with one either way for the step.
        Assert.InRange(ps.LiveCount, 14, 16);
        t.StepSeconds(1f);
        Assert.False(ps.IsPlaying);
        // At 1.5 s the 1 s cycle has ended after about 30 particles, and with a 5 s lifetime none
        // has died yet.
        Assert.InRange(ps.LiveCount, 29, 31);
    }

    [Fact]
    public void Looping_system_bursts_every_cycle_until_stopped()
    {
        using var t = new TestRuntime();
        var ps = t.Add<ParticleSystem>("Sparks");
        ps.PlayOnEnable = false;
        ps.Loop = true;
        ps.Duration = 0.5f;
        ps.BurstCount = 5;
        ps.Lifetime = 10f;
        ps.Play();
        t.StepSeconds(1.2f);
        // Bursts fall at 0, 0.5 and 1.0 s, so three times five particles are alive.
        Assert.Equal(15, ps.LiveCount);
        ps.Stop();
        t.StepSeconds(1f);
        // Stop only ends emission: the living particles go on until their 10 s are over, or until
        // Clear removes them.
        Assert.Equal(15, ps.LiveCount);
        ps.Clear();
        Assert.Equal(0, ps.LiveCount);
    }

    [Fact]
    public void Over_life_size_and_colour_blend_gravity_pulls_down_and_the_cap_holds()
    {
        using var t = new TestRuntime();
        var ps = t.Add<ParticleSystem>("FX");
        ps.PlayOnEnable = false;
        ps.MaxParticles = 50;
        ps.BurstCount = 80;
        ps.Lifetime = 1f;
        // With no starting speed, gravity alone accounts for the position checked below.
        ps.StartSpeed = 0f;
        ps.StartSize = 2f;
        ps.EndSizeFactor = 0f;
        ps.StartColor = new Vector4(1, 0, 0, 1);
        ps.EndColor = new Vector4(0, 0, 1, 0);
        ps.Gravity = 10f;
        ps.Play();
        Assert.Equal(50, ps.LiveCount);
        t.StepSeconds(0.5f);
        var p = ps.Particles[0];
        // At half the lifetime each value is midway: size from 2 to 0 gives 1, red from 1 to 0 and
        // blue from 0 to 1 give 0.5.
        Assert.Equal(1f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.X, 2);
        Assert.Equal(0.5f, p.Color.Z, 2);
        Assert.InRange(p.Position.Y, -1.4f, -1.1f);   // about g t^2 / 2
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 20f)]
    [InlineData(ParticleShape.Sphere, 180f)]
    public void Directions_stay_inside_the_shape(ParticleShape shape, float maxAngle)
    {
        using var t = new TestRuntime();
        var ps = t.Add<ParticleSystem>("Muzzle");
        ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);   // facing +x
        ps.PlayOnEnable = false;
        ps.Shape = shape;
        ps.ConeAngle = 20f;
        ps.BurstCount = 200;
        ps.Play();
        float widest = 0f, backward = 0f;
        foreach (var p in ps.Particles)
        {
            var d = Vector3.Normalize(p.Velocity);
            // The system faces +x, so d.X is the cosine of the angle to its axis. The clamp
            // matters because rounding can push it just past 1, where Acos returns NaN.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(d.X, -1f, 1f)) * 180f / MathF.PI);
            if (d.X < 0) backward++;
        }
        Assert.True(widest <= maxAngle + 0.01f);
        // No angle can exceed 180 degrees, so the check above says nothing about the sphere. Here
        // about half of the 200 directions should point backward, with wide room for chance.
        if (shape == ParticleShape.Sphere) Assert.InRange(backward, 60, 140);
    }

    [Fact]
    public void Play_on_enable_plays_when_shown_and_hiding_clears()
    {
        using var t = new TestRuntime();
        var go = t.Create("PooledFX");
        var ps = go.AddComponent<ParticleSystem>();
        ps.BurstCount = 8;
        ps.Lifetime = 5f;
        t.StepFrames(1);
        Assert.Equal(8, ps.LiveCount);
        go.SetActive(false);
        // Checked without a step in between: hiding must clear the particles and the registration
        // at once.
        Assert.Equal(0, ps.LiveCount);
        Assert.False(t.Runtime.Registry<ParticleSystem>().Contains(ps));
        go.SetActive(true);
        t.StepFrames(1);
        Assert.Equal(8, ps.LiveCount);
    }

    /// <summary>
    /// The counts use the longest lifetime, 1.2 s, and lie one above the plain product: 40 + 1,
    /// then 1.2 / 0.5 rounded up to 3 bursts of 10 + 1, then 30 × 1.2 + 1. The last row stops at
    /// MaxParticles.
    /// </summary>
    [Theory]
    [InlineData(40, 0f, false, 41)]     // one burst
    [InlineData(10, 0f, true, 31)]      // a 0.5 s loop of 1.2 s lives: three bursts overlap
    [InlineData(0, 30f, false, 37)]     // a lifetime of steady emission
    [InlineData(400, 0f, false, 64)]    // the cap wins
    public void Settings_size_the_buffer_once_so_playing_never_grows_it(int burst, float rate, bool loop, int expected)
    {
        using var t = new TestRuntime();
        var ps = t.Add<ParticleSystem>("FX");
        ps.PlayOnEnable = false;
        ps.MaxParticles = 64;
        ps.Duration = 0.5f;
        ps.Lifetime = new FloatRange(0.8f, 1.2f);
        ps.Loop = loop;
        ps.BurstCount = burst;
        ps.EmissionRate = rate;
        // Read after all the settings and before Play, as the length has to reflect them; the same
        // array must still be in use 3 s later.
        var buffer = ps.ParticleBuffer;
        Assert.Equal(expected, buffer.Length);

        ps.Play();
        t.StepSeconds(3f);
        Assert.Same(buffer, ps.ParticleBuffer);
    }
}
