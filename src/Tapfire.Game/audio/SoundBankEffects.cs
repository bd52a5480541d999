using Tapfire.Engine.Audio;

namespace Tapfire.Game.Audio;

/// <summary>Tone recipes for the seven effects, in enumSound order. Frequencies in Hz, times in seconds.</summary>
static class SoundBankEffects
{
    public static readonly string[] Names =
        ["ButtonClick", "Shoot", "EnemyDeath", "PowerUps", "PlayerDeath", "CoinCollected", "CoinsAdded"];

    public static Tone[] Recipe(int index) => index switch
    {
        0 => ButtonClick(),
        1 => Shoot(),
        2 => EnemyDeath(),
        3 => PowerUps(),
        4 => PlayerDeath(),
        5 => CoinCollected(),
        6 => CoinsAdded(),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    // Short dry tick: a falling square blip with a noise transient on top.
    static Tone[] ButtonClick() =>
    [
        new() { Wave = Waveform.Square, StartHz = 1500, EndHz = 900, Envelope = Envelope.Percussive(0.001f, 0.045f), GateSeconds = 1, LowPassHz = 5000, Gain = 0.6f },
        new() { Wave = Waveform.Noise, StartHz = 0, Envelope = Envelope.Percussive(0.0005f, 0.01f), GateSeconds = 1, HighPassHz = 3000, Gain = 0.5f, Seed = 11 },
    ];

    // Played every 0.2 s while firing, so it is short and bright and leaves room for the rest.
    static Tone[] Shoot() =>
    [
        new() { Wave = Waveform.Square, Duty = 0.25f, StartHz = 1300, EndHz = 240, SweepSeconds = 0.11, Envelope = Envelope.Percussive(0.001f, 0.11f), GateSeconds = 1, LowPassHz = 7000, LowPassEndHz = 1500, Gain = 0.7f },
        new() { Wave = Waveform.Noise, StartHz = 0, Envelope = Envelope.Percussive(0.001f, 0.03f), GateSeconds = 1, HighPassHz = 2500, Gain = 0.35f, Seed = 23 },
    ];

    // Crunchy burst: stepped noise falling in pitch, a low thump and a pop.
    static Tone[] EnemyDeath() =>
    [
        new() { Wave = Waveform.Noise, StartHz = 7000, EndHz = 500, Envelope = Envelope.Percussive(0.002f, 0.38f), GateSeconds = 1, LowPassHz = 6000, LowPassEndHz = 400, Gain = 0.9f, Seed = 37 },
        new() { Wave = Waveform.Sine, StartHz = 190, EndHz = 45, SweepSeconds = 0.2, Envelope = Envelope.Percussive(0.001f, 0.26f), GateSeconds = 1, Gain = 0.8f },
        new() { Wave = Waveform.Square, StartHz = 700, EndHz = 180, Envelope = Envelope.Percussive(0.001f, 0.08f), GateSeconds = 1, LowPassHz = 4000, Gain = 0.3f },
    ];

    // Rising C major arpeggio over a warbling upward sweep.
    static Tone[] PowerUps()
    {
        double[] notes = [523.25, 659.26, 783.99, 1046.5];
        var tones = new Tone[notes.Length + 1];
        for (int i = 0; i < notes.Length; i++)
            tones[i] = new() { Wave = Waveform.Square, StartHz = notes[i], Envelope = new(0.002f, 0.05f, 0.5f, 0.09f), GateSeconds = 0.06, DelaySeconds = 0.06 * i, LowPassHz = 6000, Gain = 0.55f };
        tones[^1] = new() { Wave = Waveform.Triangle, StartHz = 400, EndHz = 1600, SweepSeconds = 0.35, VibratoHz = 14, VibratoSemitones = 0.4, Envelope = new(0.01f, 0.1f, 0.7f, 0.1f), GateSeconds = 0.3, Gain = 0.4f };
        return tones;
    }

    // Long, sad fall: a wobbling saw sinking two and a half octaves, with noise and a low hit.
    static Tone[] PlayerDeath() =>
    [
        new() { Wave = Waveform.Saw, StartHz = 520, EndHz = 55, SweepSeconds = 0.8, VibratoHz = 9, VibratoSemitones = 0.6, Envelope = new(0.005f, 0.2f, 0.7f, 0.35f), GateSeconds = 0.5, LowPassHz = 3200, LowPassEndHz = 300, Resonance = 1.5, Gain = 0.8f },
        new() { Wave = Waveform.Noise, StartHz = 3000, EndHz = 200, Envelope = Envelope.Percussive(0.002f, 0.5f), GateSeconds = 1, LowPassHz = 2500, Gain = 0.5f, Seed = 41 },
        new() { Wave = Waveform.Sine, StartHz = 130, EndHz = 38, SweepSeconds = 0.3, Envelope = Envelope.Percussive(0.001f, 0.35f), GateSeconds = 1, Gain = 0.8f },
    ];

    // Classic two-note coin: B5 then a held E6.
    static Tone[] CoinCollected() =>
    [
        new() { Wave = Waveform.Square, StartHz = 987.77, Envelope = new(0.001f, 0.02f, 0.8f, 0.01f), GateSeconds = 0.06, Gain = 0.6f, LowPassHz = 8000 },
        new() { Wave = Waveform.Square, StartHz = 1318.5, Envelope = new(0.001f, 0.05f, 0.6f, 0.12f), GateSeconds = 0.16, DelaySeconds = 0.065, Gain = 0.6f, LowPassHz = 8000 },
    ];

    // A quick cascade of rising pings, longer and richer than a single coin.
    static Tone[] CoinsAdded()
    {
        double[] notes = [1318.5, 1568.0, 1760.0, 2093.0, 2637.0];
        var tones = new Tone[notes.Length * 2];
        for (int i = 0; i < notes.Length; i++)
        {
            double delay = 0.055 * i;
            tones[2 * i] = new() { Wave = Waveform.Square, Duty = 0.25f, StartHz = notes[i], Envelope = Envelope.Percussive(0.001f, 0.14f), GateSeconds = 1, DelaySeconds = delay, LowPassHz = 9000, Gain = 0.45f };
            tones[2 * i + 1] = new() { Wave = Waveform.Sine, StartHz = notes[i] / 2, Envelope = Envelope.Percussive(0.001f, 0.2f), GateSeconds = 1, DelaySeconds = delay, Gain = 0.35f };
        }
        return tones;
    }
}
