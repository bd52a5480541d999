namespace Tapfire.Engine.Audio;

/// <summary>Rendering and mixing helpers: tones into buffers, soft clipping, normalising, fades and ready-made effect clips.</summary>
public static class Synth
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Mixes <paramref name="tone"/> into <paramref name="buffer"/> from <paramref name="startSample"/> (or from its own
    /// delay when negative). With <paramref name="wrap"/> the tail past the end continues at the start, so loops stay seamless;
    /// without it the tail is cut.
    /// </summary>
    public static void AddTone(Span<float> buffer, int sampleRate, in Tone tone, int startSample = -1, bool wrap = false)
    {
        int n = buffer.Length;
        if (n == 0) return;
        int start = startSample >= 0 ? startSample : AudioClip.SampleCountFor(tone.DelaySeconds, sampleRate);
        int length = AudioClip.SampleCountFor(tone.LengthSeconds, sampleRate);
        if (!wrap) length = Math.Min(length, n - start);
        if (length <= 0) return;

        var osc = new Oscillator(tone.Wave, tone.Seed, tone.Duty);
        double startHz = tone.StartHz;
        double endHz = tone.EndHz > 0 ? tone.EndHz : startHz;
        double sweepSamples = Math.Max(1, (tone.SweepSeconds > 0 ? tone.SweepSeconds : tone.LengthSeconds) * sampleRate);
        double sweepStep = Math.Pow(endHz / startHz, 1 / sweepSamples);

        bool lowPass = tone.LowPassHz > 0;
        double cutoff = tone.LowPassHz;
        double cutoffStep = lowPass && tone.LowPassEndHz > 0 ? Math.Pow(tone.LowPassEndHz / tone.LowPassHz, 1.0 / length) : 1;
        var svf = lowPass ? new StateVariableFilter(cutoff, tone.Resonance, sampleRate) : default;
        bool highPass = tone.HighPassHz > 0;
        var hp = highPass ? new OnePoleFilter(tone.HighPassHz, sampleRate) : default;
        bool vibrato = tone.VibratoHz > 0 && tone.VibratoSemitones != 0;

        double hz = startHz;
        double gate = tone.GateSeconds;
        float gain = tone.Gain;
        double wobble = 1;
        int index = start % n;
        for (int k = 0; k < length; k++)
        {
            double t = (double)k / sampleRate;
            float env = tone.Envelope.Level(t, gate);
            // Vibrato is at most tens of Hz, so its factor is refreshed every 16 samples rather than each one.
            if (vibrato && (k & 15) == 0)
                wobble = Math.Exp(tone.VibratoSemitones * Math.Sin(2 * Math.PI * tone.VibratoHz * t) * (Math.Log(2) / 12));
            float s = osc.Next(hz * wobble, sampleRate);
            if (lowPass)
            {
                // Retuning is the costly part of the filter; every 32 samples is finer than a sweep can be heard.
                if (cutoffStep != 1 && (k & 31) == 0) svf.SetCutoff(cutoff, tone.Resonance, sampleRate);
                svf.Process(s);
                s = svf.Low;
                cutoff *= cutoffStep;
            }
            if (highPass) s = hp.HighPass(s);
            buffer[index] += s * env * gain;
            if (k < sweepSamples) hz *= sweepStep;
            if (++index == n) index = 0;
        }
    }

    /// <summary>Largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = Math.Abs(samples[i]);
            if (a > peak) peak = a;
        }
        return peak;
    }

    /// <summary>Root mean square of the samples (0 for none): how loud they sound on the whole.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * samples[i];
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales so the peak equals <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak = 0.9f)
    {
        float current = Peak(samples);
        if (current < 1e-6f) return;
        float scale = peak / current;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>Tanh saturation: loud peaks round off instead of clipping; <paramref name="drive"/> above 1 adds grit.</summary>
    public static void SoftClip(Span<float> samples, float drive = 1f)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive);
    }

    /// <summary>Linear fade from silence over the first <paramref name="count"/> samples.</summary>
    public static void FadeIn(Span<float> samples, int count)
    {
        count = Math.Min(count, samples.Length);
        for (int i = 0; i < count; i++) samples[i] *= (float)i / count;
    }

    /// <summary>Linear fade to silence over the last <paramref name="count"/> samples (the last sample is zero).</summary>
    public static void FadeOut(Span<float> samples, int count)
    {
        count = Math.Min(count, samples.Length);
        int n = samples.Length;
        for (int i = 0; i < count; i++) samples[n - 1 - i] *= (float)i / count;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/>, as far as both reach.</summary>
    public static void Mix(Span<float> target, ReadOnlySpan<float> source, float gain = 1f)
    {
        int n = Math.Min(target.Length, source.Length);
        for (int i = 0; i < n; i++) target[i] += source[i] * gain;
    }

    /// <summary>
    /// Renders a short effect at once: the tones at their delays, soft clipped and normalised to <paramref name="peak"/>.
    /// The clip lasts until the last tone is silent, or <paramref name="seconds"/> when that is above zero.
    /// </summary>
    public static AudioClip Effect(string name, ReadOnlySpan<Tone> tones, float peak = 0.9f, double seconds = 0, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var buffer = new float[AudioClip.SampleCountFor(seconds > 0 ? seconds : EffectLength(tones), sampleRate)];
        RenderEffect(buffer, sampleRate, tones, peak);
        return new AudioClip(name, buffer, sampleRate);
    }

    /// <summary>The same effect as <see cref="Effect"/>, rendered on first use; the tones are copied.</summary>
    public static AudioClip LazyEffect(string name, ReadOnlySpan<Tone> tones, float peak = 0.9f, double seconds = 0, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var copy = tones.ToArray();
        return AudioClip.Lazy(name, seconds > 0 ? seconds : EffectLength(copy), (buffer, rate) => RenderEffect(buffer, rate, copy, peak), sampleRate);
    }

    /// <summary>Seconds until the last of <paramref name="tones"/> is silent, counting their delays.</summary>
    public static double EffectLength(ReadOnlySpan<Tone> tones)
    {
        double length = 0;
        for (int i = 0; i < tones.Length; i++) length = Math.Max(length, tones[i].DelaySeconds + tones[i].LengthSeconds);
        return length;
    }

    static void RenderEffect(Span<float> buffer, int sampleRate, ReadOnlySpan<Tone> tones, float peak)
    {
        for (int i = 0; i < tones.Length; i++) AddTone(buffer, sampleRate, tones[i]);
        SoftClip(buffer);
        Normalize(buffer, peak);
    }
}
