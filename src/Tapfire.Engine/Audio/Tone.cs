namespace Tapfire.Engine.Audio;

/// <summary>
/// One synthesised sound event: oscillator, pitch sweep, vibrato, envelope, filters and gain. Frequencies are in Hz,
/// times in seconds. Render it with <see cref="Synth.AddTone"/>; songs transpose pitched tones written at A4 (440 Hz).
/// </summary>
public struct Tone
{
    public Waveform Wave = Waveform.Square;

    /// <summary>Pitch at note-on.</summary>
    public double StartHz = 440;

    /// <summary>Pitch the sweep ends at; 0 keeps <see cref="StartHz"/>. The sweep is exponential (even in pitch).</summary>
    public double EndHz;

    /// <summary>Length of the pitch sweep; 0 sweeps over the whole tone.</summary>
    public double SweepSeconds;

    /// <summary>Pulse width of the square wave (0.5 = square).</summary>
    public float Duty = 0.5f;

    public double VibratoHz;
    public double VibratoSemitones;

    public Envelope Envelope = new(0.002f, 0.1f, 0.6f, 0.1f);

    /// <summary>Time the note is held before its release starts.</summary>
    public double GateSeconds = 0.1;

    public float Gain = 1f;

    /// <summary>State-variable low-pass cutoff; 0 leaves the tone unfiltered.</summary>
    public double LowPassHz;

    /// <summary>Cutoff the low-pass sweeps to over the tone (exponentially); 0 keeps it fixed.</summary>
    public double LowPassEndHz;

    public double Resonance = 0.707;

    /// <summary>One-pole high-pass cutoff; 0 leaves lows in.</summary>
    public double HighPassHz;

    /// <summary>Offset of note-on from the start of the buffer when rendered as part of an effect.</summary>
    public double DelaySeconds;

    /// <summary>Noise seed, so every render of a tone is identical.</summary>
    public uint Seed = 1;

    public Tone() { }

    /// <summary>Seconds from note-on to silence.</summary>
    public readonly double LengthSeconds => Envelope.Length(GateSeconds);
}
