namespace Tapfire.Engine.Audio;

/// <summary>
/// Two-pole (12 dB/octave) state-variable filter in trapezoidal form: stable at any cutoff and while the
/// cutoff moves, with low-, band- and high-pass outputs from one step.
/// </summary>
public struct StateVariableFilter
{
    double a1, a2, a3, k;
    double ic1, ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Q of 0.707 is flat; higher values ring at the cutoff.</summary>
    public StateVariableFilter(double cutoffHz, double q, int sampleRate)
    {
        a1 = a2 = a3 = k = 0;
        ic1 = ic2 = 0;
        Low = Band = High = 0;
        SetCutoff(cutoffHz, q, sampleRate);
    }

    public void SetCutoff(double cutoffHz, double q, int sampleRate)
    {
        double hz = Math.Clamp(cutoffHz, 10, sampleRate * 0.45);
        double g = Math.Tan(Math.PI * hz / sampleRate);
        k = 1 / Math.Max(0.1, q);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = (float)v2;
        Band = (float)v1;
        High = (float)(x - k * v1 - v2);
    }
}
