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

    // One sequence for the whole run, so the endless rotation allocates nothing as it goes round.
    IEnumerator<Wait> Intro()
    {
        if (!TryPlay(0, out float seconds)) yield break;
        yield return Wait.Seconds(seconds);
        while (true)
        {
            for (int i = 1; i <= 3; i++)
            {
                if (!TryPlay(i, out seconds)) yield break;
                yield return Wait.Seconds(seconds);
            }
        }
    }

    bool TryPlay(int index, out float seconds)
    {
        seconds = 0f;
        if (Bgmusic == null || index >= Clips.Count || Clips[index] == null) return false;
        var clip = Clips[index];
        Bgmusic.Clip = clip;
        Bgmusic.Play();
        seconds = (float)clip.LengthSeconds;
        return true;
    }
}
