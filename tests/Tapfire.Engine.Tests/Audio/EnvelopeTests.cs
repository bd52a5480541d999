/*
 * Checks the envelope's level and length as plain arithmetic, then renders a tone through the
 * synth to see that the samples obey the same timing. The level depends on the time and on the
 * gate, the moment when the note is let go and the release begins.
 */
using Tapfire.Engine.Audio;

namespace Tapfire.Engine.Tests.Audio;

public class EnvelopeTests
{
    // attack 0.1, decay 0.1, sustain 0.5, release 0.2
    [Theory]
    [InlineData(1.0, -0.01, 0.0)]
    [InlineData(1.0, 0.05, 0.5)]            // half-way up the attack
    [InlineData(1.0, 0.1, 1.0)]             // peak
    [InlineData(1.0, 0.2, 0.5)]             // decayed to sustain
    [InlineData(1.0, 0.9, 0.5)]             // held
    [InlineData(1.0, 1.1, 0.125)]           // half-way through release: squared fall
    [InlineData(1.0, 1.2, 0.0)]             // release done
    [InlineData(1.0, 5.0, 0.0)]
    [InlineData(0.05, 0.05, 0.5)]           // released during the attack, from where it got to
    [InlineData(0.05, 0.15, 0.125)]
    [InlineData(0.05, 0.25, 0.0)]
    public void Level_follows_attack_decay_sustain_release(double gate, double t, double expected)
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        // Release falls as the level at the gate times the square of the time left: at 1.1 s half
        // is left, so 0.5 * 0.5 * 0.5 = 0.125.
        Assert.Equal(expected, env.Level(t, gate), 4);
    }

    [Theory]
    [InlineData(0.3, 0.5)]                  // sustained: gate + release
    [InlineData(0.0, 0.2)]
    public void Length_is_gate_plus_release(double gate, double expected)
        => Assert.Equal(expected, new Envelope(0.1f, 0.1f, 0.5f, 0.2f).Length(gate), 6);

    /// <summary>
    /// 0.05 attack plus 0.2 decay gives 0.25 s, although the gate is 10.
    /// </summary>
    [Fact]
    public void Percussive_ends_after_attack_and_decay_whatever_the_gate()
        => Assert.Equal(0.25, Envelope.Percussive(0.05f, 0.2f).Length(10), 6);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void Rendered_tone_is_silent_after_its_release(Waveform wave)
    {
        const int rate = 8000;
        var tone = new Tone { Wave = wave, StartHz = 300, Envelope = new(0.01f, 0.05f, 0.6f, 0.1f), GateSeconds = 0.2, LowPassHz = 2000 };
        var buffer = new float[rate];

        Synth.AddTone(buffer, rate, tone);

        int end = AudioClip.SampleCountFor(tone.LengthSeconds, rate);
        // Gate 0.2 s plus release 0.1 s is 0.3 s, or 2400 samples at 8000 per second.
        Assert.Equal(2400, end);
        Assert.True(Synth.Peak(buffer.AsSpan(0, end)) > 0.1f);
        // In the last 80 samples at most a tenth of the release is left, so the level is about 0.6
        // * 0.01 = 0.006.
        Assert.True(Synth.Peak(buffer.AsSpan(end - rate / 100, rate / 100)) < 0.02f, "the release fades out");
        Assert.Equal(0f, Synth.Peak(buffer.AsSpan(end)));
    }
}
