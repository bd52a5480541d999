using Tapfire.Engine.Audio;

namespace Tapfire.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised in code. Effects are indexed like enumSound (0 ButtonClick .. 6 CoinsAdded)
/// and render on first use in a few milliseconds; music clips (intro, then three loops) render on first use or
/// in the background after <see cref="WarmUp"/>. The clips are shared and immutable.
/// </summary>
public static class SoundBank
{
    public const int EffectCount = 7;
    public const int MusicCount = 4;

    static readonly AudioClip[] effects = BuildEffects();
    static readonly AudioClip[] music = BuildMusic();
    static readonly object warmGate = new();
    static Task? warming;

    /// <summary>The effect clips in enumSound order, ready to become an audio manager's effect list.</summary>
    public static IReadOnlyList<AudioClip> Effects => effects;

    /// <summary>Intro at [0], then the three loop pieces, ready to become the music rotation.</summary>
    public static IReadOnlyList<AudioClip> Music => music;

    /// <summary>The effect for an enumSound value, or null when the value has no clip.</summary>
    public static AudioClip? Effect(int index) => (uint)index < (uint)effects.Length ? effects[index] : null;

    public static AudioClip ButtonClick => effects[0];
    public static AudioClip Shoot => effects[1];
    public static AudioClip EnemyDeath => effects[2];
    public static AudioClip PowerUps => effects[3];
    public static AudioClip PlayerDeath => effects[4];
    public static AudioClip CoinCollected => effects[5];
    public static AudioClip CoinsAdded => effects[6];

    public static AudioClip MusicIntro => music[0];

    /// <summary>
    /// Renders everything on one worker thread, effects first, then the intro and the loops in playing order;
    /// returns at once. Calling it again returns the same task.
    /// </summary>
    public static Task WarmUp()
    {
        lock (warmGate)
        {
            return warming ??= Task.Run(() =>
            {
                for (int i = 0; i < effects.Length; i++) effects[i].EnsureReady();
                for (int i = 0; i < music.Length; i++) music[i].EnsureReady();
            });
        }
    }

    static AudioClip[] BuildEffects()
    {
        var clips = new AudioClip[EffectCount];
        for (int i = 0; i < clips.Length; i++)
            clips[i] = Synth.LazyEffect(SoundBankEffects.Names[i], SoundBankEffects.Recipe(i));
        return clips;
    }

    static AudioClip[] BuildMusic()
    {
        var clips = new AudioClip[MusicCount];
        for (int i = 0; i < clips.Length; i++)
            clips[i] = SoundBankMusic.Build(i).ToClip(SoundBankMusic.Names[i]);
        return clips;
    }
}
