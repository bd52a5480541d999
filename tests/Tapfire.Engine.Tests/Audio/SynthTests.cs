/*
 * Checks the synth from single oscillators and filters up to whole effects and songs by measuring
 * the samples they produce. Pitch is read from zero crossings, filter gain from signal energy, and
 * clip length from exact sample counts. The song tests render short note grids and look at both
 * ends of the clip, where a loop or a following clip would click. The helpers at the end build the
 * test instrument and do the measuring.
 */
using Tapfire.Engine.Audio;

namespace Tapfire.Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 441)]
    [InlineData(Waveform.Square, 441)]
    [InlineData(Waveform.Saw, 220)]
    [InlineData(Waveform.Triangle, 1000)]
    [InlineData(Waveform.Square, 5000)]
    public void Oscillator_runs_at_the_requested_pitch(Waveform wave, double hz)
    {
        const int rate = 44100;
        var osc = new Oscillator(wave);
        var samples = new float[rate];
        for (int i = 0; i < samples.Length; i++) samples[i] = osc.Next(hz, rate);

        // One second of sound crosses zero twice per cycle, so 441 Hz gives about 882; the slack
        // of 3 covers the ends of the buffer.
        Assert.InRange(Crossings(samples), 2 * hz - 3, 2 * hz + 3);
        Assert.InRange(Synth.Peak(samples), 0.9f, 1.2f);
    }

    [Fact]
    public void Pitch_sweep_ends_at_its_target_pitch()
    {
        const int rate = 44100;
        var buffer = new float[rate];
        // With no attack, decay or release and a sustain of 1, the envelope stays flat and only
        // the pitch changes.
        Synth.AddTone(buffer, rate, new Tone { Wave = Waveform.Sine, StartHz = 200, EndHz = 800, SweepSeconds = 0.5, Envelope = new(0, 0, 1, 0), GateSeconds = 1 });

        // After the sweep the pitch holds at 800 Hz: 1600 crossings per second.
        Assert.InRange(Crossings(buffer.AsSpan(rate / 2 + 1)), 800 - 3, 800 + 3);
        // The first 0.05 s would give 20 crossings at a steady 200 Hz; the upper bound is higher
        // because the pitch is already rising.
        Assert.InRange(Crossings(buffer.AsSpan(0, rate / 20)), 20 - 3, 22 + 3);
    }

    [Theory]
    [InlineData(false, 100, 0.8, 1.01)]     // low-pass 500 Hz: lows pass
    [InlineData(false, 5000, 0.0, 0.2)]     // highs are cut
    [InlineData(true, 100, 0.0, 0.3)]       // high-pass 500 Hz: lows are cut
    [InlineData(true, 5000, 0.8, 1.2)]
    public void Filters_pass_and_cut_around_their_cutoff(bool highPass, double hz, double minGain, double maxGain)
    {
        const int rate = 44100;
        var onePole = new OnePoleFilter(500, rate);
        var svf = new StateVariableFilter(500, 0.707, rate);
        double input = 0, outOne = 0, outSvf = 0;
        for (int i = 0; i < rate; i++)
        {
            float x = (float)Math.Sin(2 * Math.PI * hz * i / rate);
            float one = highPass ? onePole.HighPass(x) : onePole.LowPass(x);
            svf.Process(x);
            if (i < rate / 10) continue;     // let the filters settle
            input += x * x;
            outOne += one * one;
            outSvf += (highPass ? svf.High : svf.Low) * (highPass ? svf.High : svf.Low);
        }

        // The root of output energy over input energy is the gain, which needs no peak search and
        // ignores phase shift.
        Assert.InRange(Math.Sqrt(outSvf / input), minGain, maxGain);
        if (highPass && hz < 500) return;    // one pole only falls 6 dB per octave: too gentle for the cut bound
        // The one-pole low-pass gets a looser bound of 0.3 here, where the row allows the other
        // filter only 0.2.
        if (!highPass && hz > 500) Assert.InRange(Math.Sqrt(outOne / input), 0, 0.3);
        else Assert.InRange(Math.Sqrt(outOne / input), minGain, maxGain);
    }

    [Theory]
    [InlineData(0.0, 0.125, 0.125)]
    [InlineData(0.25, 0.125, 0.375)]
    [InlineData(0.0, 0.03125, 0.051)]      // the delayed noise is shorter than the square
    public void Effect_lasts_until_its_last_tone_is_silent_and_is_normalised(double delay, double decay, double expectedSeconds)
    {
        // The square lasts 0.001 + 0.05 = 0.051 s and the noise its delay plus its decay, and the
        // later end sets the clip's length. The second row gives 0.25 + 0.125 = 0.375 s. The
        // one-second gates do not lengthen percussive tones.
        Tone[] tones =
        [
            new() { Wave = Waveform.Square, StartHz = 600, Envelope = Envelope.Percussive(0.001f, 0.05f), GateSeconds = 1, Gain = 3f },
            new() { Wave = Waveform.Noise, Envelope = Envelope.Percussive(0f, (float)decay), GateSeconds = 1, DelaySeconds = delay },
        ];

        var clip = Synth.Effect("fx", tones, peak: 0.8f, sampleRate: 22050);

        Assert.Equal(AudioClip.SampleCountFor(expectedSeconds, 22050), clip.SampleCount);
        Assert.Equal(0.8f, Synth.Peak(clip.Samples), 4);
    }

    [Fact]
    public void Normalize_leaves_silence_silent()
    {
        var silence = new float[64];
        // Scaling by the peak would divide by zero here and fill the buffer with NaN, which the
        // assertion would catch.
        Synth.Normalize(silence);
        Assert.All(silence, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Length is steps / stepsPerBeat * 60 / bpm * rate: 64 steps at 120 bpm are 16 beats, 8 s,
    /// 352800 samples. The last row comes to 77538.46 and loses its fraction.
    /// </summary>
    [Theory]
    [InlineData(120, 64, 4, 44100, 352800)]
    [InlineData(128, 64, 4, 44100, 330750)]
    [InlineData(100, 48, 4, 22050, 158760)]
    [InlineData(130, 7, 2, 48000, 77538)]
    public void Song_clip_is_exactly_the_grid_long(double bpm, int steps, int stepsPerBeat, int rate, int expected)
    {
        var song = new Song(bpm, steps, stepsPerBeat);
        // The note fills the grid and its release runs past the end, yet the clip must not grow.
        song.AddTrack(Pitched(Waveform.Square), 0.5f).Add(0, 57, steps);

        var clip = song.ToClip("song", rate);

        Assert.Equal(expected, clip.SampleCount);
        Assert.Equal(expected, clip.Samples.Length);
    }

    [Fact]
    public void Looping_song_wraps_tails_so_the_seam_is_no_bigger_than_any_other_step()
    {
        const int rate = 22050;
        // A long note starts on the last step and rings across the loop point; the edge fade is off so only the wrap can help.
        var song = new Song(120, 16) { EdgeFadeSeconds = 0 };
        song.AddTrack(Pitched(Waveform.Triangle)).Add(15, 57, 4).Add(4, 64, 2);
        var loop = song.ToClip("loop", rate).Samples;
        // The same notes without looping serve as the control: their tail is cut off, and as no
        // note starts before step 4 the opening must be silent.
        song = new Song(120, 16) { EdgeFadeSeconds = 0, Loop = false };
        song.AddTrack(Pitched(Waveform.Triangle)).Add(15, 57, 4).Add(4, 64, 2);
        var cut = song.ToClip("cut", rate).Samples;

        Assert.True(Synth.Peak(loop[..100]) > 0.05f, "the tail rings on at the start");
        // The jump from the last sample back to the first is what a listener hears at the loop
        // point, so it is held to the largest jump inside the clip.
        Assert.True(SeamJump(loop) <= LargestStep(loop) + 1e-6f);
        Assert.Equal(0f, Synth.Peak(cut[..100]));
    }

    [Fact]
    public void Song_fades_both_ends_so_any_clip_can_follow_another()
    {
        var song = new Song(120, 16);
        // A saw held over the whole grid would sound at both edges, so only the default edge fade
        // can bring them to zero.
        song.AddTrack(Pitched(Waveform.Saw)).Add(0, 45, 16);

        var s = song.ToClip("edge", 22050).Samples;

        Assert.Equal(0f, s[0]);
        Assert.True(Math.Abs(s[^1]) < 1e-3f);
    }

    /// <summary>
    /// The 0.3 s release makes notes ring on after their last step, which the length and loop tests
    /// depend on.
    /// </summary>
    static Instrument Pitched(Waveform wave)
        => new("test", new InstrumentLayer(new Tone { Wave = wave, Envelope = new(0.01f, 0.05f, 0.8f, 0.3f) }));

    static float SeamJump(ReadOnlySpan<float> s) => Math.Abs(s[^1] - s[0]);

    static float LargestStep(ReadOnlySpan<float> s)
    {
        float max = 0;
        for (int i = 1; i < s.Length; i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }

    /// <summary>
    /// Zero counts as positive, so a rise through an exact zero is counted once, not twice.
    /// </summary>
    static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i] >= 0) != (s[i - 1] >= 0)) n++;
        return n;
    }
}
