using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Game.Audio;

namespace Tapfire.Bench;

/// <summary>Per-frame audio cost in steady play: looping music plus overlapping effects, mixed one block at a time.</summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    GameRuntime runtime = null!;
    AudioSource sfx = null!;
    AudioMixer mixer = null!;
    readonly float[] block = new float[735];        // one 60 fps frame at 44.1 kHz

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        var music = runtime.CreateObject("music").AddComponent<AudioSource>();
        sfx = runtime.CreateObject("sfx").AddComponent<AudioSource>();
        runtime.Step(1 / 60.0);
        music.Clip = SoundBank.Music[1];
        music.Clip.EnsureReady();
        music.Loop = true;
        music.Play();
        for (int i = 0; i < SoundBank.EffectCount; i++) SoundBank.Effects[i].EnsureReady();
        mixer = new AudioMixer();
        for (int i = 0; i < 600; i++) Frame(i);
    }

    int frame;

    [Benchmark]
    public float FrameWithEffects() => Frame(frame++);

    float Frame(int i)
    {
        // A shot every 12 frames (0.2 s) and an enemy death now and then, as in a busy fight.
        if (i % 12 == 0) sfx.PlayOneShot(SoundBank.Shoot);
        if (i % 45 == 0) sfx.PlayOneShot(SoundBank.EnemyDeath);
        runtime.Step(1 / 60.0);
        mixer.Mix(runtime, block);
        return block[0];
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
