/*
 * Composes each music piece as note data on a step grid; the sound bank calls Build for an index
 * and turns the resulting song into a clip. A piece picks its chord list, which also sets its
 * length, adds tracks to a new Song and then walks the chords bar by bar, writing drum patterns,
 * bass, pad and mostly an arpeggio from the same chord. The lead is written afterwards by Melody,
 * which leans on NearestChordTone to fit each chord. The chords, scale and instruments are static
 * and only read here, so the builders share no changing state.
 */
using Tapfire.Engine.Audio;

namespace Tapfire.Game.Audio;

/// <summary>
/// The four music pieces, all in A minor at one tempo so the rotation intro, 1, 2, 3, 1... stays in key.
/// Grid: 16 steps per 4/4 bar; MIDI note numbers (57 = A3).
/// </summary>
static class SoundBankMusic
{
    public const double Bpm = 120;          // 2 s per bar
    /// <summary>
    /// With four beats to a bar at 120 bpm, one step lasts 2 s / 16 = 0.125 s. Pattern strings are
    /// 16 characters long to fill exactly one bar.
    /// </summary>
    const int Bar = 16;

    /// <summary>
    /// Paired by index with the cases of Build: the sound bank names the song from Build(i) with
    /// Names[i], so both must be reordered together.
    /// </summary>
    public static readonly string[] Names = ["MusicIntro", "MusicLoop1", "MusicLoop2", "MusicLoop3"];

    // Chords as a bass root and three upper voices around A3..E4.
    readonly record struct Chord(int Root, int A, int B, int C);
    /// <summary>
    /// The upper voices of all six chords stay within 55 to 65, so a change moves each voice only a
    /// little: Am to F shifts just 64 to 65.
    /// </summary>
    static readonly Chord Am = new(45, 57, 60, 64);
    static readonly Chord F = new(41, 57, 60, 65);
    static readonly Chord C = new(48, 55, 60, 64);
    static readonly Chord G = new(43, 55, 59, 62);
    /// <summary>
    /// The 56 here is G#, which LeadScale lacks; Melody and NearestChordTone therefore treat this
    /// chord specially, recognising it by its root, 40. Another chord with that root would get the
    /// same treatment.
    /// </summary>
    static readonly Chord E = new(40, 56, 59, 64);
    static readonly Chord Dm = new(38, 57, 62, 65);

    // A natural minor from E4 to A5, the lead's range.
    static readonly int[] LeadScale = [64, 65, 67, 69, 71, 72, 74, 76, 77, 79, 81];

    /// <summary>
    /// Both layers turn Pitched and GateFromNote off and carry their own frequencies and gate, as
    /// the snare and hat do; the melodic instruments leave Pitched at its default.
    /// </summary>
    static readonly Instrument Kick = new("kick",
        new InstrumentLayer(new Tone { Wave = Waveform.Sine, StartHz = 165, EndHz = 45, SweepSeconds = 0.09, Envelope = Envelope.Percussive(0.001f, 0.24f), GateSeconds = 1 }, Pitched: false, GateFromNote: false),
        new InstrumentLayer(new Tone { Wave = Waveform.Noise, StartHz = 0, Envelope = Envelope.Percussive(0.0005f, 0.006f), GateSeconds = 1, HighPassHz = 2000, Gain = 0.3f }, Pitched: false, GateFromNote: false));

    static readonly Instrument Snare = new("snare",
        new InstrumentLayer(new Tone { Wave = Waveform.Noise, StartHz = 0, Envelope = Envelope.Percussive(0.001f, 0.15f), GateSeconds = 1, HighPassHz = 1200, LowPassHz = 8000, Gain = 0.8f, Seed = 5 }, Pitched: false, GateFromNote: false),
        new InstrumentLayer(new Tone { Wave = Waveform.Triangle, StartHz = 210, EndHz = 160, Envelope = Envelope.Percussive(0.001f, 0.07f), GateSeconds = 1, Gain = 0.6f }, Pitched: false, GateFromNote: false));

    static readonly Instrument Hat = new("hat",
        new InstrumentLayer(new Tone { Wave = Waveform.Noise, StartHz = 0, Envelope = Envelope.Percussive(0.0005f, 0.035f), GateSeconds = 1, HighPassHz = 7000, Seed = 9 }, Pitched: false, GateFromNote: false));

    static readonly Instrument Bass = new("bass",
        new InstrumentLayer(new Tone { Wave = Waveform.Saw, Envelope = new(0.003f, 0.12f, 0.55f, 0.05f), LowPassHz = 900, Resonance = 1.3 }),
        new InstrumentLayer(new Tone { Wave = Waveform.Sine, Envelope = new(0.003f, 0.1f, 0.8f, 0.05f), Gain = 0.6f }));

    static readonly Instrument Arp = new("arp",
        new InstrumentLayer(new Tone { Wave = Waveform.Square, Duty = 0.25f, Envelope = Envelope.Percussive(0.002f, 0.12f), GateSeconds = 1, LowPassHz = 3500 }, GateFromNote: false));

    static readonly Instrument Pad = new("pad",
        new InstrumentLayer(new Tone { Wave = Waveform.Triangle, Envelope = new(0.12f, 0.3f, 0.7f, 0.35f) }),
        new InstrumentLayer(new Tone { Wave = Waveform.Saw, Envelope = new(0.2f, 0.3f, 0.5f, 0.35f), LowPassHz = 1200, Gain = 0.25f }));

    static readonly Instrument Lead = new("lead",
        new InstrumentLayer(new Tone { Wave = Waveform.Square, VibratoHz = 5.5, VibratoSemitones = 0.12, Envelope = new(0.005f, 0.1f, 0.65f, 0.08f), LowPassHz = 4200 }),
        new InstrumentLayer(new Tone { Wave = Waveform.Triangle, StartHz = 220, Envelope = new(0.005f, 0.1f, 0.65f, 0.08f), Gain = 0.5f }));

    public static Song Build(int index) => index switch
    {
        0 => Intro(),
        1 => Drive(),
        2 => Melody(),
        3 => Chase(),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    // 4 bars (8 s), played once: arpeggio and pad, then bass and hats, then a snare build that lands on the loops.
    static Song Intro()
    {
        // Ending on E leads into the A minor chord that opens the first loop.
        Chord[] chords = [Am, F, G, E];
        var song = new Song(Bpm, chords.Length * Bar) { Loop = false };
        var pad = song.AddTrack(Pad, 0.2f);
        var arp = song.AddTrack(Arp, 0.22f);
        var bass = song.AddTrack(Bass, 0.5f);
        var hat = song.AddTrack(Hat, 0.22f);
        var kick = song.AddTrack(Kick, 0.85f);
        var snare = song.AddTrack(Snare, 0.5f);
        for (int b = 0; b < chords.Length; b++)
        {
            int s = b * Bar;
            PadChord(pad, s, chords[b]);
            Arpeggio(arp, s, chords[b], b < 2 ? 0.6f : 1f);
            if (b >= 2)
            {
                EighthBass(bass, s, chords[b]);
                hat.Pattern(s, "..x...x...x...x.");
                kick.Pattern(s, "x...x...x...x...");
            }
        }
        // The build: sixteenth snares rising in velocity over the last bar.
        int last = (chords.Length - 1) * Bar;
        // Velocity climbs from 0.3 at i = 0 to 1.0 at i = 15. The float factor comes first, so the
        // division by 15 is not an integer one.
        for (int i = 0; i < Bar; i++) snare.Add(last + i, 69, 1, 0.3f + 0.7f * i / (Bar - 1));
        return song;
    }

    // 8 bars (16 s): four-on-the-floor, octave bass, sixteenth arpeggio; the lead enters in the second half.
    static Song Drive()
    {
        Chord[] chords = [Am, F, C, G, Am, F, G, E];
        var song = new Song(Bpm, chords.Length * Bar);
        var (kick, snare, hat, bass, arp, pad, lead) = Tracks(song);
        for (int b = 0; b < chords.Length; b++)
        {
            int s = b * Bar;
            kick.Pattern(s, "x...x...x...x...");
            snare.Pattern(s, "....x.......x...");
            hat.Pattern(s, "..x...x...x...x.");
            EighthBass(bass, s, chords[b]);
            Arpeggio(arp, s, chords[b], 0.8f);
            PadChord(pad, s, chords[b]);
        }
        // The lead starts at step 64, bar 4, and gets only the last four chords, so its phrase is
        // shaped on Am, F, G, E rather than on all eight.
        Melody(lead, 4 * Bar, chords.AsSpan(4), seed: 7, busy: false);
        return song;
    }

    // 6 bars (12 s): syncopated bass and a lead that sings over the whole loop.
    static Song Melody()
    {
        Chord[] chords = [F, G, Am, Dm, G, E];
        var song = new Song(Bpm, chords.Length * Bar);
        var (kick, snare, hat, bass, arp, pad, lead) = Tracks(song);
        for (int b = 0; b < chords.Length; b++)
        {
            int s = b * Bar;
            kick.Pattern(s, "x.....x...x.....");
            snare.Pattern(s, "....x.......x..o");
            hat.Pattern(s, "xoxoxoxoxoxoxoxo");
            var c = chords[b];
            // The gaps run 3, 3, 2, 3, 3, 2. With every note two steps long, the three-step gaps
            // leave a step of rest, and the octave jumps on 6 and 14 run straight into the next
            // note.
            foreach (int step in (ReadOnlySpan<int>)[0, 3, 6, 8, 11, 14])
                bass.Add(s + step, step == 6 || step == 14 ? c.Root + 12 : c.Root, 2, 0.9f);
            PadChord(pad, s, c);
            Arpeggio(arp, s, c, 0.45f);
        }
        Melody(lead, 0, chords, seed: 21, busy: false);
        return song;
    }

    // 8 bars (16 s): driving sixteenth bass, double-time hats and a busy lead.
    static Song Chase()
    {
        Chord[] chords = [Am, G, F, E, Am, G, F, E];
        var song = new Song(Bpm, chords.Length * Bar);
        var (kick, snare, hat, bass, arp, pad, lead) = Tracks(song);
        for (int b = 0; b < chords.Length; b++)
        {
            int s = b * Bar;
            // Bars 3 and 7 close each group of four with a fill in kick and snare.
            kick.Pattern(s, b % 4 == 3 ? "x...x...x...x.x." : "x...x...x...x...");
            snare.Pattern(s, b % 4 == 3 ? "....x.......xoxx" : "....x.......x...");
            hat.Pattern(s, "oxoxoxoxoxoxoxox");
            var c = chords[b];
            for (int i = 0; i < Bar; i++) bass.Add(s + i, i % 4 == 2 ? c.Root + 12 : c.Root, 1, i % 4 == 0 ? 1f : 0.7f);
            PadChord(pad, s, c);
        }
        // Two calls give each four-bar half its own seed and phrase. A single call over eight
        // chords would make bars 4 to 6 repeat bars 0 to 2.
        Melody(lead, 0, chords.AsSpan(0, 4), seed: 33, busy: true);
        Melody(lead, 4 * Bar, chords.AsSpan(4, 4), seed: 34, busy: true);
        arp.Gain = 0;
        return song;
    }

    /// <summary>
    /// Callers unpack this tuple by position, so its order must match theirs; swapping two entries
    /// would still compile and send notes to the wrong instrument.
    /// </summary>
    static (SongTrack kick, SongTrack snare, SongTrack hat, SongTrack bass, SongTrack arp, SongTrack pad, SongTrack lead) Tracks(Song song)
        => (song.AddTrack(Kick, 0.9f), song.AddTrack(Snare, 0.55f), song.AddTrack(Hat, 0.22f), song.AddTrack(Bass, 0.5f),
            song.AddTrack(Arp, 0.2f), song.AddTrack(Pad, 0.16f), song.AddTrack(Lead, 0.32f));

    static void PadChord(SongTrack pad, int step, Chord c)
    {
        pad.Add(step, c.A, Bar, 0.8f);
        pad.Add(step, c.B, Bar, 0.8f);
        pad.Add(step, c.C, Bar, 0.8f);
    }

    static void EighthBass(SongTrack bass, int step, Chord c)
    {
        // Eight notes of two steps fill the bar without gaps, alternating root and octave: Am
        // gives 45, 57, 45, 57 and so on.
        for (int i = 0; i < 8; i++) bass.Add(step + 2 * i, i % 2 == 0 ? c.Root : c.Root + 12, 2, i % 2 == 0 ? 1f : 0.75f);
    }

    // Up and down the chord an octave above the pad, in sixteenths.
    static void Arpeggio(SongTrack arp, int step, Chord c, float velocity)
    {
        // Needs one entry per step of the bar. The last climb turns back early, at 2, so the bar
        // ends on 1 and steps down to the 0 that opens the next.
        ReadOnlySpan<int> order = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 1, 2, 1];
        for (int i = 0; i < Bar; i++)
        {
            int o = order[i];
            // The final + 12 applies to every case: for Am, 0 gives 69 and 3 gives 57 + 12 + 12 =
            // 81.
            int midi = o switch { 0 => c.A, 1 => c.B, 2 => c.C, _ => c.A + 12 } + 12;
            arp.Add(step + i, midi, 1, velocity * (i % 4 == 0 ? 1f : 0.7f));
        }
    }

    // A phrase over the chords: chord tones on the beats, scale steps between; the second half echoes the first.
    static void Melody(SongTrack lead, int firstStep, ReadOnlySpan<Chord> chords, int seed, bool busy)
    {
        // The fixed seed makes the phrase repeatable; adding, removing or reordering a draw
        // changes the notes after it.
        var random = new Random(seed);
        ReadOnlySpan<int> calm = [0, 3, 6, 8, 10, 12];
        ReadOnlySpan<int> fast = [0, 2, 3, 4, 6, 8, 10, 11, 12, 14];
        var rhythm = busy ? fast : calm;
        int current = 4;   // index into LeadScale (A4)
        // Rounds up for an odd count. With six chords half is 3: bars 3 and 4 repeat bars 0 and 1,
        // and bar 5 is new.
        int half = (chords.Length + 1) / 2;
        var firstHalf = new List<int>();
        for (int b = 0; b < chords.Length; b++)
        {
            var c = chords[b];
            for (int r = 0; r < rhythm.Length; r++)
            {
                int step = rhythm[r];
                int next = r + 1 < rhythm.Length ? rhythm[r + 1] : Bar;
                int midi;
                int k = b * rhythm.Length + r;
                bool lastBar = b == chords.Length - 1;
                // Echoed notes are copied as they were, not refitted to the chord now playing, and
                // they leave current and the random sequence alone. The last bar is always
                // composed afresh so that it fits its closing chord.
                if (b >= half && !lastBar && k - half * rhythm.Length < firstHalf.Count)
                    midi = firstHalf[k - half * rhythm.Length];
                else
                {
                    // The upper bound of Next is exclusive, so the bias is -1, 0 or 1; off the
                    // beat the line moves by up to two scale places and may repeat a note.
                    if (step % 4 == 0) current = NearestChordTone(current, c, random.Next(-1, 2));
                    else current = Math.Clamp(current + random.Next(-2, 3), 0, LeadScale.Length - 1);
                    midi = LeadScale[current];
                    // Over E the seventh is raised (G#), the pull back to A.
                    if (c.Root == E.Root && midi % 12 == 7) midi += 1;
                    if (b < half) firstHalf.Add(midi);
                }
                // The calm rhythm ends each note a step early, so 0 to 3 lasts 2 steps; the busy
                // one joins its notes. The last note is measured to the bar's end.
                lead.Add(firstStep + b * Bar + step, midi, Math.Max(1, next - step - (busy ? 0 : 1)), step % 4 == 0 ? 1f : 0.8f);
            }
        }
    }

    /// <summary>
    /// Returns the LeadScale index of a chord tone near current. Bias shifts the target the
    /// opposite way, and on a tie the lower index wins. From index 4 over Am, indexes 3 and 5 are
    /// equally near: bias 0 or 1 gives 3, bias -1 gives 5.
    /// </summary>
    static int NearestChordTone(int current, Chord c, int bias)
    {
        int best = current, bestDistance = int.MaxValue;
        for (int i = 0; i < LeadScale.Length; i++)
        {
            int pc = LeadScale[i] % 12;
            // Compares pitch classes, so octaves don't matter. Over E, G (7) passes in place of
            // the G# the scale lacks, and Melody then raises it.
            if (pc != c.A % 12 && pc != c.B % 12 && pc != c.C % 12 && !(c.Root == E.Root && pc == 7)) continue;
            int d = Math.Abs(i + bias - current);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }
}
