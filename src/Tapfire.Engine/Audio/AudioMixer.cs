using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tapfire.Engine.Audio;

/// <summary>
/// Software mix of every voice of a runtime's enabled <see cref="AudioSource"/>s into one mono float block, for a
/// backend that feeds a single output stream: call <see cref="Mix"/> on the main thread whenever the stream wants more
/// samples. The mixer keeps its own read position per voice, so playback is sample-continuous however frames jitter;
/// gain changes ramp over a few milliseconds and stopped voices fade out instead of clicking. Allocation-free once warm.
/// </summary>
public sealed class AudioMixer
{
    struct Track
    {
        public AudioClip Clip;
        public double Cursor;       // in clip samples
        public float Gain;
        public bool Loop;
        public bool Ended;
        public int Seen;
    }

    readonly Dictionary<long, Track> tracks = new();
    readonly List<long> over = new();
    readonly int rampSamples;
    readonly float release;
    float envelope;
    int stamp;

    public AudioMixer(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
        rampSamples = Math.Max(1, sampleRate / 200);    // 5 ms
        release = MathF.Exp(-1f / (0.08f * sampleRate));
    }

    /// <summary>Output samples per second; clips at other rates are resampled linearly.</summary>
    public int SampleRate { get; }

    /// <summary>Gain on the whole mix (0..1).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>When set, only the sources it accepts are mixed (to measure one part of the sound against the rest).</summary>
    public Func<AudioSource, bool>? Include { get; set; }

    /// <summary>
    /// What the mix never reaches: below full scale, so a crowd of sounds is never flattened against it (or against
    /// a sound card's own converter). Sums up to <see cref="Knee"/> pass untouched; louder ones bend smoothly toward it.
    /// </summary>
    public const float Ceiling = 0.9f;

    /// <summary>The level up to which the mix passes unchanged.</summary>
    public const float Knee = 0.6f;

    /// <summary>Samples so far whose sum went beyond -1..1, which the limiter had to pull back (clipping without it).</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>Voices the mixer is still rendering, fading ones included.</summary>
    public int ActiveVoices => tracks.Count;

    /// <summary>Overwrites <paramref name="output"/> with the next block of the mix, limited to ±<see cref="Ceiling"/>.</summary>
    public void Mix(GameRuntime runtime, Span<float> output)
    {
        output.Clear();
        stamp++;
        double now = runtime.Time.RealTime;
        float master = Math.Clamp(MasterVolume, 0f, 1f);
        var sources = runtime.Registry<AudioSource>();
        for (int s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            if (Include != null && !Include(source)) continue;
            var voices = source.Voices;
            for (int v = 0; v < voices.Length; v++)
            {
                ref readonly var voice = ref voices[v];
                // A clip still synthesising is skipped; it joins at its real-time position once ready.
                if (!voice.Clip.IsReady) continue;
                float gain = source.GainOf(voice) * master;
                ref var track = ref CollectionsMarshal.GetValueRefOrNullRef(tracks, voice.Id);
                if (Unsafe.IsNullRef(ref track))
                {
                    double cursor = StartCursor(voice, now, output.Length);
                    track = ref CollectionsMarshal.GetValueRefOrAddDefault(tracks, voice.Id, out _);
                    track.Clip = voice.Clip;
                    track.Cursor = cursor;
                    track.Gain = gain;
                    track.Loop = voice.Loop;
                }
                track.Seen = stamp;
                if (!track.Ended) Render(ref track, output, gain, output.Length);
            }
        }

        foreach (var id in tracks.Keys)
        {
            ref var track = ref CollectionsMarshal.GetValueRefOrNullRef(tracks, id);
            // An ended voice is kept (silent) while its source still lists it, so it is not started again.
            if (track.Seen == stamp) continue;
            if (!track.Ended) Render(ref track, output, 0f, Math.Min(rampSamples, output.Length));
            over.Add(id);
        }
        for (int i = 0; i < over.Count; i++) tracks.Remove(over[i]);
        over.Clear();

        // A peak limiter on the sum: it follows peaks at once and lets go over about 80 ms, so one-shots that land
        // together are turned down for a moment instead of clipping; what it lets through the soft knee rounds off.
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float a = MathF.Abs(x);
            if (a > 1f) ClippedSamples++;
            envelope = a > envelope ? a : envelope * release;
            if (envelope > 1f) x /= envelope;
            output[i] = SoftLimit(x);
        }
    }

    /// <summary>The mix's output curve: unchanged up to <see cref="Knee"/>, then bending toward <see cref="Ceiling"/>, which it never reaches.</summary>
    public static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (!(a > Knee)) return float.IsNaN(x) ? 0f : x;
        const float room = Ceiling - Knee;
        // tanh meets the straight line with the same slope at the knee; the last step keeps float rounding off the ceiling.
        float bent = Knee + room * MathF.Tanh((a - Knee) / room);
        return MathF.CopySign(MathF.Min(bent, MathF.BitDecrement(Ceiling)), x);
    }

    // Where a voice first heard starts in its clip: a queued one at the sample after the voice it follows (which this
    // block may already have played), any other at its real-time position, negative when it begins later.
    double StartCursor(in AudioVoice voice, double now, int blockLength)
    {
        double step = (double)voice.Clip.SampleRate / SampleRate;
        if (voice.After != 0)
        {
            ref var before = ref CollectionsMarshal.GetValueRefOrNullRef(tracks, voice.After);
            if (!Unsafe.IsNullRef(ref before) && !before.Ended)
            {
                double beforeStep = (double)before.Clip.SampleRate / SampleRate;
                double left = (before.Clip.SampleCount - before.Cursor) / beforeStep;
                if (before.Seen == stamp) left += blockLength;
                return -Math.Ceiling(left) * step;
            }
        }
        if (now < voice.StartRealTime) return (now - voice.StartRealTime) * voice.Clip.SampleRate;
        return voice.PositionAt(now) * voice.Clip.SampleRate;
    }

    /// <summary>Forgets every voice at once (after a device change, say).</summary>
    public void Reset()
    {
        tracks.Clear();
        envelope = 0f;
    }

    void Render(ref Track track, Span<float> output, float target, int count)
    {
        var samples = track.Clip.GetSampleArray();
        int n = samples.Length;
        double step = (double)track.Clip.SampleRate / SampleRate;
        double cursor = track.Cursor;
        float gain = track.Gain;
        int ramp = Math.Min(rampSamples, count);
        float delta = (target - gain) / ramp;
        int first = 0;
        if (cursor < 0)
        {
            // Not begun yet: it waits the samples that are left.
            first = (int)Math.Min(count, Math.Ceiling(-cursor / step - 1e-9));
            cursor += first * step;
        }
        for (int i = first; i < count; i++)
        {
            if (cursor >= n)
            {
                if (!track.Loop || n == 0) { track.Ended = true; break; }
                cursor %= n;
            }
            int index = (int)cursor;
            float a = samples[index];
            float b = index + 1 < n ? samples[index + 1] : track.Loop ? samples[0] : 0f;
            output[i] += (a + (b - a) * (float)(cursor - index)) * gain;
            gain = i < ramp - 1 ? gain + delta : target;
            cursor += step;
        }
        track.Cursor = cursor;
        track.Gain = target;
    }
}
