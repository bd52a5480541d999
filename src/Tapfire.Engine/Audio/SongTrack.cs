namespace Tapfire.Engine.Audio;

/// <summary>One voice of a song: an instrument, a gain and its notes on the step grid.</summary>
public sealed class SongTrack
{
    readonly List<SongNote> notes = new();

    public SongTrack(Instrument instrument, float gain = 1f)
    {
        Instrument = instrument ?? throw new ArgumentNullException(nameof(instrument));
        Gain = gain;
    }

    public Instrument Instrument { get; }

    public float Gain { get; set; }

    public IReadOnlyList<SongNote> Notes => notes;

    public SongTrack Add(int step, int midi, int lengthSteps = 1, float velocity = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        notes.Add(new SongNote(step, midi, Math.Max(1, lengthSteps), Math.Clamp(velocity, 0f, 1f)));
        return this;
    }

    /// <summary>
    /// Adds one-step hits from a pattern string read from <paramref name="firstStep"/>: 'x' full, 'o' half velocity,
    /// any other character a rest. "x...o...x...o..." is a bar of quarter-note hits with softer twos and fours.
    /// </summary>
    public SongTrack Pattern(int firstStep, string pattern, int midi = 69)
    {
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if (c == 'x' || c == 'X') Add(firstStep + i, midi, 1, 1f);
            else if (c == 'o') Add(firstStep + i, midi, 1, 0.5f);
        }
        return this;
    }
}
