namespace Tapfire.Engine.Audio;

/// <summary>
/// ADSR amplitude envelope (seconds; sustain is a level 0..1). Decay and release fall on a squared curve,
/// which sounds punchier than a straight line, and the release reaches exactly zero.
/// </summary>
public readonly struct Envelope
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = Math.Max(0f, attack);
        Decay = Math.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = Math.Max(0f, release);
    }

    /// <summary>Fast attack, decay to silence: for hits and plucks.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Level at <paramref name="t"/> seconds after note-on when the note is released at <paramref name="gateSeconds"/>.</summary>
    public float Level(double t, double gateSeconds)
    {
        if (t < 0) return 0f;
        if (t < gateSeconds) return Held(t);
        double r = t - gateSeconds;
        if (r >= Release) return 0f;
        double left = 1 - r / Release;
        return (float)(Held(gateSeconds) * left * left);
    }

    /// <summary>Seconds from note-on until the envelope is silent for good.</summary>
    public double Length(double gateSeconds)
    {
        double gate = Math.Max(0, gateSeconds);
        // Without sustain the sound is over once attack and decay have run, whatever the gate.
        if (Sustain <= 0f && gate >= Attack + Decay) return Attack + Decay;
        return gate + Release;
    }

    float Held(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        t -= Attack;
        if (t < Decay)
        {
            double left = 1 - t / Decay;
            return (float)(Sustain + (1 - Sustain) * left * left);
        }
        return Sustain;
    }
}
