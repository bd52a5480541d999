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

    /// <summary>The loudest the mix may get; louder sums are limited to it.</summary>
    public const float Ceiling = 1f;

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
                ref var track = ref CollectionsMarshal.GetValueRefOrAddDefault(tracks, voice.Id, out bool known);
                if (!known)
                {
                    track.Clip = voice.Clip;
                    track.Cursor = voice.PositionAt(now) * voice.Clip.SampleRate;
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
        // together are turned down for a moment instead of clipping.
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float a = MathF.Abs(x);
            if (a > 1f) ClippedSamples++;
            envelope = a > envelope ? a : envelope * release;
            if (envelope > Ceiling) x *= Ceiling / envelope;
            output[i] = Math.Clamp(x, -Ceiling, Ceiling);
        }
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
        for (int i = 0; i < count; i++)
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
