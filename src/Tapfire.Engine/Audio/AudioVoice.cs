namespace Tapfire.Engine.Audio;

/// <summary>
/// One sound an <see cref="AudioSource"/> is playing: its clip, start time on the real-time clock and volume scale.
/// <see cref="Id"/> is unique per start and never reused, so a backend can map it to a native sound and notice
/// when it is new (start it) or gone (stop it).
/// </summary>
public readonly struct AudioVoice
{
    public AudioVoice(long id, AudioClip clip, double startRealTime, float volumeScale, bool loop, bool oneShot, long after = 0)
    {
        Id = id;
        After = after;
        Clip = clip;
        StartRealTime = startRealTime;
        VolumeScale = volumeScale;
        Loop = loop;
        OneShot = oneShot;
    }

    public long Id { get; }
    public AudioClip Clip { get; }

    /// <summary>Real-time clock reading (<see cref="GameTime.RealTime"/>) when the voice started.</summary>
    public double StartRealTime { get; }

    /// <summary>Multiplies the source's volume (the one-shot's volume scale; 1 for the main clip).</summary>
    public float VolumeScale { get; }

    public bool Loop { get; }

    /// <summary>True for <see cref="AudioSource.PlayOneShot"/> voices, false for the source's own clip.</summary>
    public bool OneShot { get; }

    /// <summary>
    /// The voice this one was queued behind (<see cref="AudioSource.PlayNext"/>), 0 for none: a mixer that still plays
    /// that one starts this at the sample after its last, whatever the frames' timing.
    /// </summary>
    public long After { get; }

    /// <summary>Whether the voice has begun by <paramref name="realTime"/> (a queued one starts later).</summary>
    public bool HasStartedAt(double realTime) => realTime >= StartRealTime;

    /// <summary>Seconds into the clip at <paramref name="realTime"/>, wrapped for loops.</summary>
    public double PositionAt(double realTime)
    {
        double t = Math.Max(0, realTime - StartRealTime);
        double length = Clip.LengthSeconds;
        if (Loop && length > 0) t %= length;
        return t;
    }

    /// <summary>Whether a non-looping voice has played to its end by <paramref name="realTime"/>.</summary>
    public bool IsFinishedAt(double realTime) => !Loop && realTime - StartRealTime >= Clip.LengthSeconds;
}
