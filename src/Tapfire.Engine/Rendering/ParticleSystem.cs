using System.Numerics;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// A simulated particle effect in game time (frozen at time scale 0): bursts at the start of each cycle, a steady
/// emission rate, lifetime, speed, spread, size and colour over life, gravity. Particles live in world space in a
/// reused array (removal swaps the last one in), so running costs no allocation; the backend draws
/// <see cref="Particles"/>. Listed in the runtime's registry while enabled and active.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    Particle[] particles = new Particle[16];
    int count;
    float cycleTime, emitDebt;
    bool playPending;
    float duration = 1f, emissionRate;
    bool loop;
    int burstCount, maxParticles = 500;
    FloatRange lifetime = 1f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get => duration; set { duration = value; Fit(); } }

    /// <summary>Starts a new cycle (with its burst) when one ends; otherwise emission stops after one cycle.</summary>
    public bool Loop { get => loop; set { loop = value; Fit(); } }

    /// <summary>Plays from the start every time the object is shown or the component enabled (on its next frame update, so settings made after adding it count).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get => burstCount; set { burstCount = value; Fit(); } }

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get => emissionRate; set { emissionRate = value; Fit(); } }

    /// <summary>Cap on live particles; emission beyond it is dropped.</summary>
    public int MaxParticles { get => maxParticles; set { maxParticles = value; Fit(); } }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get => lifetime; set { lifetime = value; Fit(); } }

    /// <summary>Initial speed, world units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the ball (or cone base) particles start in, world units.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Initial diameter, world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size (linear in between).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Colour at birth, RGBA 0..1.</summary>
    public Vector4 StartColor { get; set; } = Vector4.One;

    /// <summary>Colour at the end of life (linear in between).</summary>
    public Vector4 EndColor { get; set; } = Vector4.One;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>True while emitting (live particles may remain after it ends).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int LiveCount => count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>The backing array; entries 0..LiveCount-1 are live.</summary>
    public Particle[] ParticleBuffer => particles;

    /// <summary>Starts a cycle from its beginning: the burst is emitted at once.</summary>
    public void Play()
    {
        playPending = false;
        IsPlaying = true;
        cycleTime = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        if (GameObject == null) return;
        var random = Runtime.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n; i++)
        {
            if (count >= MaxParticles) return;
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
            var dir = Shape == ParticleShape.Cone ? ConeDirection(random) : SphereDirection(random);
            var worldDir = Vector3.Transform(dir, rotation);
            var start = origin;
            if (ShapeRadius > 0f)
                start += (Shape == ParticleShape.Cone ? Vector3.Transform(DiscPoint(random), rotation) : SphereDirection(random) * MathF.Cbrt(random.NextSingle())) * ShapeRadius;
            float size = StartSize.Pick(random);
            particles[count++] = new Particle
            {
                Position = start,
                Velocity = worldDir * StartSpeed.Pick(random),
                Age = 0f,
                Lifetime = MathF.Max(1e-4f, Lifetime.Pick(random)),
                StartSize = size,
                Size = size,
                Color = StartColor,
            };
        }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame update calls it with game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * life);
            p.Color = Vector4.Lerp(StartColor, EndColor, life);
        }
        if (!IsPlaying) return;

        cycleTime += dt;
        float emitTime = dt;
        bool cycleEnded = Duration <= 0f || cycleTime >= Duration;
        if (cycleEnded && !Loop) emitTime -= Duration > 0f ? cycleTime - Duration : dt;
        if (EmissionRate > 0f && emitTime > 0f)
        {
            emitDebt += EmissionRate * emitTime;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        if (!cycleEnded) return;
        if (Loop && Duration > 0f)
        {
            cycleTime -= Duration;
            Emit(BurstCount);
        }
        else IsPlaying = false;
    }

    // Sizes the particle array, when the effect is set up, for the most particles its settings keep alive at once
    // (overlapping bursts of a looping effect plus a lifetime of steady emission), so playing it never grows it.
    void Fit()
    {
        float life = MathF.Max(lifetime.Min, lifetime.Max);
        if (!float.IsFinite(life) || life < 0f) life = 0f;
        int cycles = loop && duration > 0f ? Math.Max(1, (int)MathF.Min(MathF.Ceiling(life / duration - 1e-4f), 1000f)) : 1;
        double need = (double)Math.Max(burstCount, 0) * cycles + Math.Ceiling(Math.Max(emissionRate, 0f) * (double)life - 1e-4) + 1;
        int n = (int)Math.Min(need, Math.Max(maxParticles, 0));
        if (n > particles.Length) Array.Resize(ref particles, n);
    }

    static Vector3 SphereDirection(Random random)
    {
        float z = random.NextSingle() * 2f - 1f;
        float a = random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    Vector3 ConeDirection(Random random)
    {
        // Uniform over the spherical cap around +z.
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float z = 1f - random.NextSingle() * (1f - cosMax);
        float a = random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    static Vector3 DiscPoint(Random random)
    {
        float a = random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(random.NextSingle());
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
    }

    internal override void Reserve(int delta) => Runtime.Registry<ParticleSystem>().Reserve(delta);

    protected override void OnEnable()
    {
        Runtime.Registry<ParticleSystem>().Add(this);
        if (PlayOnEnable) playPending = true;
    }

    protected override void OnDisable()
    {
        Runtime.Registry<ParticleSystem>().Remove(this);
        IsPlaying = false;
        playPending = false;
        Clear();
    }

    protected override void OnUpdate()
    {
        Simulate(Time.DeltaTime);
        if (playPending) Play();
    }
}
