using BenchmarkDotNet.Attributes;
using Tapfire.Engine.Audio;
using Tapfire.Game.Audio;

namespace Tapfire.Bench;

/// <summary>Cost of synthesising the game's sounds: one effect (must stay well under 5 ms) and one music loop.</summary>
[MemoryDiagnoser]
public class AudioSynthBenchmarks
{
    Tone[] shoot = null!, enemyDeath = null!, playerDeath = null!;
    Song loop = null!;
    float[] loopBuffer = null!;

    [GlobalSetup]
    public void Setup()
    {
        shoot = SoundBankEffects.Recipe(1);
        enemyDeath = SoundBankEffects.Recipe(2);
        playerDeath = SoundBankEffects.Recipe(4);
        loop = SoundBankMusic.Build(1);
        loopBuffer = new float[AudioClip.SampleCountFor(loop.LengthSeconds, AudioClip.DefaultSampleRate)];
    }

    [Benchmark]
    public AudioClip EffectShoot() => Synth.Effect("Shoot", shoot);

    [Benchmark]
    public AudioClip EffectEnemyDeath() => Synth.Effect("EnemyDeath", enemyDeath);

    [Benchmark]
    public AudioClip EffectPlayerDeath() => Synth.Effect("PlayerDeath", playerDeath);

    /// <summary>The 16 s first loop, score building included.</summary>
    [Benchmark]
    public AudioClip MusicLoopFromScore()
    {
        var clip = SoundBankMusic.Build(1).ToClip("loop");
        clip.EnsureReady();
        return clip;
    }

    /// <summary>The same loop rendered into a reused buffer: the synthesis alone.</summary>
    [Benchmark]
    public float MusicLoopRenderOnly()
    {
        Array.Clear(loopBuffer);
        loop.Render(loopBuffer, AudioClip.DefaultSampleRate);
        return loopBuffer[^1];
    }
}
