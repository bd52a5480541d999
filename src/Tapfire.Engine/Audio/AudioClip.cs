namespace Tapfire.Engine.Audio;

/// <summary>
/// A named mono sound in floats (-1..1). Its length is fixed when it is made; the samples are either given
/// or produced once by a generator, on first use or in the background, so start-up never waits for synthesis.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Sample rate used when none is given (samples per second).</summary>
    public const int DefaultSampleRate = 44100;

    readonly object gate = new();
    readonly object taskGate = new();   // separate, so asking for the task never waits on a running generator
    ClipGenerator? generator;
    float[]? samples;
    Task? background;

    /// <summary>Wraps ready-made samples; they are clamped to -1..1 and NaNs become silence.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name ?? "";
        SampleRate = ValidRate(sampleRate);
        SampleCount = samples.Length;
        Sanitize(samples);
        this.samples = samples;
    }

    /// <summary>Makes a clip of exactly <paramref name="sampleCount"/> samples that <paramref name="generator"/> fills on first use.</summary>
    public AudioClip(string name, int sampleCount, ClipGenerator generator, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(generator);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name ?? "";
        SampleRate = ValidRate(sampleRate);
        SampleCount = sampleCount;
        this.generator = generator;
    }

    /// <summary>Makes a lazily generated clip whose length is <paramref name="seconds"/> rounded to the nearest sample.</summary>
    public static AudioClip Lazy(string name, double seconds, ClipGenerator generator, int sampleRate = DefaultSampleRate)
        => new(name, SampleCountFor(seconds, ValidRate(sampleRate)), generator, sampleRate);

    /// <summary>Makes a clip and runs its generator at once.</summary>
    public static AudioClip Render(string name, double seconds, ClipGenerator generator, int sampleRate = DefaultSampleRate)
    {
        var clip = Lazy(name, seconds, generator, sampleRate);
        clip.EnsureReady();
        return clip;
    }

    /// <summary>Number of samples a clip of <paramref name="seconds"/> holds at <paramref name="sampleRate"/> (nearest sample, never negative).</summary>
    public static int SampleCountFor(double seconds, int sampleRate)
    {
        if (!double.IsFinite(seconds) || seconds <= 0) return 0;
        return (int)Math.Min(int.MaxValue / 2, Math.Round(seconds * sampleRate));
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Length in seconds, known before the samples are made.</summary>
    public double LengthSeconds => (double)SampleCount / SampleRate;

    /// <summary>True once the samples exist; safe to read from any thread.</summary>
    public bool IsReady => Volatile.Read(ref samples) != null;

    /// <summary>Why generation failed (the clip is then silent), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The samples; generates them on this thread first if they are not ready yet.</summary>
    public ReadOnlySpan<float> Samples => EnsureReadyCore();

    /// <summary>The sample buffer itself, for backends that pin or copy it; generates it first if needed. Do not write to it.</summary>
    public float[] GetSampleArray() => EnsureReadyCore();

    /// <summary>Produces the samples if nobody has yet; concurrent callers wait for the one generation.</summary>
    public void EnsureReady() => EnsureReadyCore();

    /// <summary>Starts generation on a worker thread (once) and returns its task; a ready clip returns a completed task.</summary>
    public Task PrepareInBackground()
    {
        if (IsReady) return Task.CompletedTask;
        lock (taskGate)
        {
            if (background == null && IsReady) return Task.CompletedTask;
            return background ??= Task.Run(EnsureReady);
        }
    }

    float[] EnsureReadyCore()
    {
        var ready = Volatile.Read(ref samples);
        if (ready != null) return ready;
        lock (gate)
        {
            if (samples != null) return samples;
            var buffer = new float[SampleCount];
            try
            {
                generator!(buffer, SampleRate);
                Sanitize(buffer);
            }
            catch (Exception e)
            {
                // A broken generator leaves a silent clip of the promised length rather than a crash mid-game.
                Array.Clear(buffer);
                Error = $"{e.GetType().Name}: {e.Message}";
            }
            generator = null;
            Volatile.Write(ref samples, buffer);
            return buffer;
        }
    }

    static void Sanitize(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float s = buffer[i];
            if (float.IsNaN(s)) buffer[i] = 0f;
            else if (s > 1f) buffer[i] = 1f;
            else if (s < -1f) buffer[i] = -1f;
        }
    }

    static int ValidRate(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        return sampleRate;
    }

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s @ {SampleRate} Hz)";
}
