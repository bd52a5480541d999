namespace Tapfire.Engine.Audio;

/// <summary>A named stack of tone layers that a song track plays for each of its notes.</summary>
public sealed class Instrument
{
    readonly InstrumentLayer[] layers;

    public Instrument(string name, params InstrumentLayer[] layers)
    {
        Name = name;
        this.layers = layers ?? [];
    }

    public string Name { get; }

    public ReadOnlySpan<InstrumentLayer> Layers => layers;

    /// <summary>The tone a layer plays for a note lasting <paramref name="noteSeconds"/>.</summary>
    public static Tone ToneFor(in InstrumentLayer layer, in SongNote note, double noteSeconds)
    {
        var tone = layer.Tone;
        if (layer.Pitched)
        {
            double ratio = Synth.MidiToHz(note.Midi) / 440.0;
            tone.StartHz *= ratio;
            if (tone.EndHz > 0) tone.EndHz *= ratio;
        }
        if (layer.GateFromNote) tone.GateSeconds = noteSeconds;
        tone.Gain *= note.Velocity;
        // Vary the noise per note so repeated hits are not sample-identical, yet every render is.
        tone.Seed = tone.Seed * 2654435761u + (uint)(note.Step * 31 + note.Midi + 1);
        return tone;
    }
}
