using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Sequences;

namespace Tapfire.Game.Audio;

/// <summary>Plays the intro once, then the three loop clips in turn for ever, fading the source up to its full volume.</summary>
public sealed class LoopBgMusic : Behaviour
{
    public List<AudioClip> Clips = new();
    public AudioSource? Bgmusic;
    public int m_FadeInTime = 10;      // the fade-in takes this many seconds plus one
    /// <summary>The volume the fade rises to; the audio manager sets it per scene.</summary>
    public float FullVolume = 1f;

    protected override void OnStart() => StartSequence(Intro());

    protected override void OnUpdate()
    {
        if (Bgmusic == null || Bgmusic.Volume >= FullVolume) return;
        Bgmusic.Volume = MathF.Min(FullVolume, Bgmusic.Volume + Time.DeltaTime / (float)(m_FadeInTime + 1));
    }

    // One sequence for the whole run, so the endless rotation allocates nothing as it goes round. It keeps the real
    // clock, as the sound does: slow motion and pause never hold the next piece back. Each piece is queued behind the
    // one playing, so the mixer joins them without a gap.
    IEnumerator<Wait> Intro()
    {
        if (!Has(0)) yield break;
        var clip = Clips[0];
        Bgmusic!.Clip = clip;
        Bgmusic.Play();
        double endsAt = Time.RealTime + clip.LengthSeconds;
        for (int next = 1; Has(next); next = next % 3 + 1)
        {
            clip = Clips[next];
            Bgmusic.PlayNext(clip);
            while (Time.RealTime < endsAt) yield return Wait.RealSeconds((float)(endsAt - Time.RealTime));
            endsAt += clip.LengthSeconds;
            if (Bgmusic.Clip == clip) continue;
            // The queue was lost (the source was off, or stopped): start the piece plainly.
            Bgmusic.Clip = clip;
            Bgmusic.Play();
            endsAt = Time.RealTime + clip.LengthSeconds;
        }
    }

    bool Has(int index) => Bgmusic != null && index < Clips.Count && Clips[index] != null;
}
