namespace Tapfire.Engine.Audio;

/// <summary>
/// A step-grid sequencer: tempo, grid length and tracks of notes, rendered to a clip of exactly the grid's length.
/// A looping song renders with wrap-around, so tails that cross the end carry on at the start and the loop has no seam;
/// both ends also get a few milliseconds of fade so a different clip can follow without a click.
/// </summary>
public sealed class Song
{
    readonly List<SongTrack> tracks = new();

    public Song(double bpm, int steps, int stepsPerBeat = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(bpm, 0);
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerBeat, 1);
        Bpm = bpm;
        Steps = steps;
        StepsPerBeat = stepsPerBeat;
    }

    /// <summary>Beats per minute.</summary>
    public double Bpm { get; }

    public int Steps { get; }

    public int StepsPerBeat { get; }

    /// <summary>Whether tails wrap to the start (a loop) or are cut at the end (a one-shot piece).</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Peak level after soft clipping.</summary>
    public float Peak { get; set; } = 0.85f;

    /// <summary>Fade at each end, in seconds.</summary>
    public double EdgeFadeSeconds { get; set; } = 0.004;

    public double StepSeconds => 60.0 / (Bpm * StepsPerBeat);

    public double LengthSeconds => Steps * StepSeconds;

    public IReadOnlyList<SongTrack> Tracks => tracks;

    public SongTrack AddTrack(Instrument instrument, float gain = 1f)
    {
        var track = new SongTrack(instrument, gain);
        tracks.Add(track);
        return track;
    }

    /// <summary>A clip of this song that renders on first use or in the background.</summary>
    public AudioClip ToClip(string name, int sampleRate = AudioClip.DefaultSampleRate)
        => AudioClip.Lazy(name, LengthSeconds, Render, sampleRate);

    /// <summary>Mixes the whole song into <paramref name="into"/>; its length is taken as the loop length.</summary>
    public void Render(Span<float> into, int sampleRate)
    {
        if (into.Length == 0) return;
        double step = StepSeconds;
        for (int t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            var layers = track.Instrument.Layers;
            for (int i = 0; i < track.Notes.Count; i++)
            {
                var note = track.Notes[i];
                if (note.Step >= Steps) continue;
                int start = (int)Math.Round(note.Step * step * sampleRate);
                if (start >= into.Length) continue;
                for (int l = 0; l < layers.Length; l++)
                {
                    var tone = Instrument.ToneFor(layers[l], note, note.LengthSteps * step);
                    tone.Gain *= track.Gain;
                    Synth.AddTone(into, sampleRate, tone, start, Loop);
                }
            }
        }
        Synth.SoftClip(into);
        Synth.Normalize(into, Peak);
        int fade = AudioClip.SampleCountFor(EdgeFadeSeconds, sampleRate);
        Synth.FadeIn(into, fade);
        Synth.FadeOut(into, fade);
    }
}
