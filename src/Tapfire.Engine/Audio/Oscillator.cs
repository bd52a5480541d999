namespace Tapfire.Engine.Audio;

/// <summary>
/// One oscillator with its own phase. Square and saw are band-limited with polyBLEP so high sweeps do not alias;
/// noise is white, or sample-and-hold at the given frequency (gritty, pitched) when that is above zero.
/// </summary>
public struct Oscillator
{
    readonly Waveform wave;
    readonly float duty;
    double phase;
    uint noiseState;
    float held;

    /// <summary>Starts at phase 0 (sine, triangle and square start their rise there).</summary>
    public Oscillator(Waveform wave, uint seed = 1, float duty = 0.5f)
    {
        this.wave = wave;
        this.duty = Math.Clamp(duty, 0.05f, 0.95f);
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
        phase = 0;
        held = 0;
        if (wave == Waveform.Noise) held = NextNoise();
    }

    /// <summary>Returns the next sample (-1..1) at <paramref name="hz"/> and advances the phase.</summary>
    public float Next(double hz, int sampleRate)
    {
        double dt = Math.Clamp(hz / sampleRate, 0, 0.5);
        float value;
        switch (wave)
        {
            case Waveform.Sine:
                value = (float)Math.Sin(2 * Math.PI * phase);
                break;
            case Waveform.Saw:
                value = (float)(2 * phase - 1 - PolyBlep(phase, dt));
                break;
            case Waveform.Square:
            {
                double v = phase < duty ? 1 : -1;
                double fall = phase - duty;
                if (fall < 0) fall += 1;
                v += PolyBlep(phase, dt) - PolyBlep(fall, dt);
                value = (float)v;
                break;
            }
            case Waveform.Triangle:
            {
                double p = phase + 0.25;
                if (p >= 1) p -= 1;
                value = (float)(1 - 4 * Math.Abs(p - 0.5));
                break;
            }
            default:
                if (hz <= 0) return NextNoise();
                value = held;
                break;
        }
        phase += dt;
        if (phase >= 1)
        {
            phase -= 1;
            if (wave == Waveform.Noise) held = NextNoise();
        }
        return value;
    }

    float NextNoise()
    {
        // xorshift32: deterministic per seed, no allocation, good enough for audio noise.
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
