/*
 * Eases a running state toward each input, so one instance must see its samples in order.
 */
namespace Tapfire.Engine.Audio;

/// <summary>One-pole (6 dB/octave) low-pass, with the high-pass as its complement; cheap for noise shaping.</summary>
public struct OnePoleFilter
{
    float coefficient;
    float state;

    public OnePoleFilter(double cutoffHz, int sampleRate)
    {
        coefficient = 0;
        state = 0;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(double cutoffHz, int sampleRate)
    {
        double hz = Math.Clamp(cutoffHz, 1, sampleRate * 0.49);
        // Reaches about 0.954 at the upper clamp; staying below 1 keeps the state from
        // overshooting.
        coefficient = (float)(1 - Math.Exp(-2 * Math.PI * hz / sampleRate));
    }

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    /// <summary>
    /// Advances the state through LowPass, so calling both for one sample steps the filter twice.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}
