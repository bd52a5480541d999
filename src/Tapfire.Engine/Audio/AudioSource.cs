namespace Tapfire.Engine.Audio;

/// <summary>
/// A component that plays clips: its own <see cref="Clip"/> (optionally looping) and any number of overlapping one-shots.
/// Playback is data only: positions run on the real-time clock, so <see cref="IsPlaying"/> ends when a clip has played
/// out, headless or not, whatever the time scale. A disabled source, or one on an inactive object, is silent: it ignores
/// play calls and disabling it stops what it plays.
/// <para>
/// Backend contract: each frame, after <see cref="GameRuntime.Step"/>, walk <c>runtime.Registry&lt;AudioSource&gt;()</c>
/// (only enabled, active sources are in it) and each source's <see cref="Voices"/>. A voice <see cref="AudioVoice.Id"/>
/// not seen before is new: start its clip (at <see cref="AudioVoice.PositionAt"/> if the clip only now became ready; skip
/// it while <see cref="AudioClip.IsReady"/> is false). Set its gain to <see cref="GainOf"/> every frame. Stop native sounds
/// whose id was not seen this frame. Alternatively feed one output stream from <see cref="AudioMixer"/>.
/// Nothing here allocates per frame.
/// </para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Most voices one source keeps; a new one-shot beyond this replaces the oldest one-shot.</summary>
    public const int MaxVoices = 32;

    static long nextVoiceId;

    // Room for every voice from the start: the first busy moment of play grows nothing.
    AudioVoice[] voices = new AudioVoice[MaxVoices];
    int voiceCount;
    float volume = 1f;
    float mixLevel = 1f;

    AudioClip? clip, queued;
    double queuedStart;

    /// <summary>The clip <see cref="Play"/> starts (a clip queued by <see cref="PlayNext"/> once it has begun).</summary>
    public AudioClip? Clip
    {
        get
        {
            if (queued != null && GameObject != null && Time.RealTime >= queuedStart)
            {
                clip = queued;
                queued = null;
            }
            return clip;
        }
        set
        {
            clip = value;
            queued = null;
        }
    }

    /// <summary>Source volume, 0..1; applies at once to everything the source plays.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// A second level, 0..1, multiplied with <see cref="Volume"/>: fades and scene changes write the volume, the
    /// player's volume setting writes this, and neither undoes the other.
    /// </summary>
    public float MixLevel
    {
        get => mixLevel;
        set => mixLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> before the first frame, and again each time the source is re-enabled.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Keeps playing but with no sound.</summary>
    public bool Mute { get; set; }

    /// <summary>True while the clip or any one-shot of this source is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            Prune();
            return voiceCount > 0;
        }
    }

    /// <summary>Seconds into <see cref="Clip"/>'s current play (wrapped when looping), or 0 when it is not playing.</summary>
    public double PlaybackSeconds
    {
        get
        {
            Prune();
            for (int i = 0; i < voiceCount; i++)
                if (!voices[i].OneShot) return voices[i].PositionAt(Time.RealTime);
            return 0;
        }
    }

    /// <summary>The voices still sounding now, oldest first; read-only view for backends and tests.</summary>
    public ReadOnlySpan<AudioVoice> Voices
    {
        get
        {
            Prune();
            return new ReadOnlySpan<AudioVoice>(voices, 0, voiceCount);
        }
    }

    /// <summary>Linear gain a voice of this source should sound at now: volume times mix level times its scale, 0 when muted.</summary>
    public float GainOf(in AudioVoice voice) => Mute ? 0f : volume * mixLevel * voice.VolumeScale;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing its previous play; one-shots carry on.</summary>
    public void Play()
    {
        var main = Clip;
        if (!IsActiveAndEnabled || main == null) return;
        RemoveMain();
        queued = null;
        Add(main, 1f, Loop, oneShot: false);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever this source plays, at <paramref name="volumeScale"/> times its
    /// volume. The same clip asked for again at the same moment plays once, at the larger scale: two copies in step
    /// would only double its loudness (and clip), not be heard as two.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        for (int i = 0; i < voiceCount; i++)
        {
            ref readonly var v = ref voices[i];
            if (!v.OneShot || !ReferenceEquals(v.Clip, clip) || v.StartRealTime != Time.RealTime) continue;
            if (scale > v.VolumeScale) voices[i] = new AudioVoice(v.Id, clip, v.StartRealTime, scale, loop: false, oneShot: true);
            return;
        }
        Add(clip, scale, loop: false, oneShot: true);
    }

    /// <summary>
    /// Queues <paramref name="clip"/> to follow the source's own clip without a gap: it starts on the real-time clock the
    /// moment that one ends (a mixer joins them sample to sample), or at once when nothing plays. It becomes
    /// <see cref="Clip"/> then. A clip queued earlier and not yet started gives way to this one.
    /// </summary>
    public void PlayNext(AudioClip? clip)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        Prune();
        double now = Time.RealTime;
        int current = -1;
        for (int i = voiceCount - 1; i >= 0; i--)
        {
            if (voices[i].OneShot) continue;
            if (!voices[i].HasStartedAt(now)) RemoveAt(i);
            else if (current < 0) current = i;
        }
        if (current < 0 || voices[current].Loop)
        {
            Clip = clip;
            Play();
            return;
        }
        var playing = voices[current];
        queuedStart = playing.StartRealTime + playing.Clip.LengthSeconds;
        AddAt(clip, queuedStart, playing.Id);
        queued = clip;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        queued = null;
        Array.Clear(voices, 0, voiceCount);
        voiceCount = 0;
    }

    internal override void Reserve(int delta) => Runtime.Registry<AudioSource>().Reserve(delta);

    protected override void OnEnable()
    {
        Runtime.Registry<AudioSource>().Add(this);
        if (Started && PlayOnStart) Play();
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Runtime.Registry<AudioSource>().Remove(this);
    }

    void Add(AudioClip clip, float scale, bool loop, bool oneShot)
    {
        Prune();
        MakeRoom(clip);
        voices[voiceCount++] = new AudioVoice(Interlocked.Increment(ref nextVoiceId), clip, Time.RealTime, scale, loop, oneShot);
    }

    void AddAt(AudioClip clip, double startRealTime, long after)
    {
        MakeRoom(clip);
        voices[voiceCount++] = new AudioVoice(Interlocked.Increment(ref nextVoiceId), clip, startRealTime, 1f, loop: false, oneShot: false, after);
    }

    void MakeRoom(AudioClip clip)
    {
        if (!clip.IsReady) clip.PrepareInBackground();
        if (voiceCount == voices.Length)
        {
            if (voices.Length < MaxVoices) Array.Resize(ref voices, Math.Min(MaxVoices, voices.Length * 2));
            else RemoveAt(OldestOneShot());
        }
    }

    int OldestOneShot()
    {
        for (int i = 0; i < voiceCount; i++)
            if (voices[i].OneShot) return i;
        return 0;
    }

    void RemoveMain()
    {
        for (int i = voiceCount - 1; i >= 0; i--)
            if (!voices[i].OneShot) RemoveAt(i);
    }

    void Prune()
    {
        if (voiceCount == 0 || GameObject == null) return;
        double now = Time.RealTime;
        for (int i = voiceCount - 1; i >= 0; i--)
            if (voices[i].IsFinishedAt(now)) RemoveAt(i);
    }

    // Keeps start order, so the oldest voice stays first.
    void RemoveAt(int index)
    {
        voiceCount--;
        if (index < voiceCount) Array.Copy(voices, index + 1, voices, index, voiceCount - index);
        voices[voiceCount] = default;
    }
}
