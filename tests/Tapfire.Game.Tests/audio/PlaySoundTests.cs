using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Game.Audio;
using Tapfire.Game.Player;
using Tapfire.Game.Tests.Flows;
using Xunit.Abstractions;

namespace Tapfire.Game.Tests.Audio;

/// <summary>
/// Ten seconds of level 1 played with held fire, mixed as the speakers would get it: the sound of play is checked
/// as heard. Effects and music are also mixed apart, to weigh each effect against the music under it.
/// </summary>
public class PlaySoundTests(ITestOutputHelper output)
{
    const int Rate = AudioClip.DefaultSampleRate;

    sealed record Heard(double Seconds, string Kind, float Level);

    sealed class Recording
    {
        public readonly List<float> Mix = new(), Music = new();
        public readonly List<Heard> Effects = new();
        public readonly List<float> MusicVolume = new();
        public long Clipped;
        public float SceneVolume;
    }

    static Recording Record(float seconds)
    {
        var rec = new Recording();
        using var g = new GameSession(GameSession.Returning);
        SoundBank.WarmUp().Wait();
        g.Play();
        var music = AudioManager.inst!.BackGroundMusic!;
        rec.SceneVolume = music.Volume;
        var all = new AudioMixer(Rate);
        var musicOnly = new AudioMixer(Rate) { Include = s => ReferenceEquals(s, music) };
        var block = new float[Rate];
        var seen = new HashSet<long>();
        double owed = 0;
        g.T.EveryFrameInput = input => input.Aim = g.AimAtNearestEnemy();
        g.T.PressPointer(GameSession.OpenGround);
        double start = g.Runtime.Time.RealTime;
        while (g.Runtime.Time.RealTime - start < seconds)
        {
            g.Step();
            double now = g.Runtime.Time.RealTime - start;
            var sources = g.Runtime.Registry<AudioSource>();
            for (int s = 0; s < sources.Count; s++)
            {
                if (ReferenceEquals(sources[s], music)) continue;
                foreach (var v in sources[s].Voices)
                    if (seen.Add(v.Id)) rec.Effects.Add(new Heard(now, KindOf(sources[s], v.Clip), OnsetLevel(v.Clip) * sources[s].GainOf(v)));
            }
            rec.MusicVolume.Add(music.Volume);
            owed += g.Runtime.Time.UnscaledDeltaTime * Rate;
            int n = (int)owed;
            owed -= n;
            all.Mix(g.Runtime, block.AsSpan(0, n));
            rec.Mix.AddRange(block.AsSpan(0, n).ToArray());
            musicOnly.Mix(g.Runtime, block.AsSpan(0, n));
            rec.Music.AddRange(block.AsSpan(0, n).ToArray());
        }
        rec.Clipped = all.ClippedSamples;
        return rec;
    }

    // The gun plays its shot on its own source; impacts, kills and coins go through the audio manager's effects.
    static string KindOf(AudioSource source, AudioClip clip) =>
        !ReferenceEquals(source, AudioManager.inst!.sfx) ? (ReferenceEquals(clip, SoundBank.Shoot) ? "shot" : clip.Name)
        : ReferenceEquals(clip, SoundBank.Shoot) ? "hit"
        : ReferenceEquals(clip, SoundBank.EnemyDeath) ? "kill"
        : ReferenceEquals(clip, SoundBank.CoinCollected) ? "coins"
        : clip.Name;

    // The loudness of a clip's first 50 ms, where a listener picks an effect out.
    static float OnsetLevel(AudioClip clip) => Rms(clip.Samples[..Math.Min(clip.SampleCount, Rate / 20)]);

    static float Rms(ReadOnlySpan<float> s) => Synth.Rms(s);

    [Fact]
    public void Ten_seconds_of_level_one_shots_hits_kills_and_coins_are_heard_above_the_music_and_nothing_clips()
    {
        var rec = Record(10f);
        var music = rec.Music.ToArray();
        var kinds = new Dictionary<string, int>();
        foreach (var e in rec.Effects)
        {
            kinds[e.Kind] = kinds.GetValueOrDefault(e.Kind) + 1;
            // The music under the effect, over half a second around it.
            int from = Math.Clamp((int)(e.Seconds * Rate) - Rate / 4, 0, music.Length);
            float under = Rms(music.AsSpan(from, Math.Min(Rate / 2, music.Length - from)));
            Assert.True(e.Level >= 2f * under, $"{e.Kind} at {e.Seconds:F2} s: {e.Level:F3} against music {under:F3} (less than 6 dB above)");
        }
        output.WriteLine(string.Join(", ", kinds.Select(k => $"{k.Key} {k.Value}")));
        Assert.True(kinds.GetValueOrDefault("shot") >= 8, "shots heard");
        Assert.True(kinds.GetValueOrDefault("hit") >= 6, "hits heard");
        Assert.True(kinds.GetValueOrDefault("kill") >= 2, "kills heard");
        Assert.True(kinds.GetValueOrDefault("coins") >= 2, "coins heard");
        Assert.True(Rms(music) > 0.01f, "the music plays");

        float peak = 0f;
        foreach (var x in rec.Mix) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.True(peak <= AudioMixer.Ceiling, $"peak {peak}");
        // The limiter may catch a rare pile-up of sounds; it must not be shaping the mix.
        Assert.True(rec.Clipped < rec.Mix.Count / 1000, $"{rec.Clipped} of {rec.Mix.Count} samples over full scale before the limiter");
    }

    [Fact]
    public void Ten_seconds_of_level_one_the_music_plays_at_the_level_scenes_volume()
    {
        var rec = Record(10f);
        Assert.True(Rms(rec.Music.ToArray()) > 0.01f, "the music plays");
        foreach (var v in rec.MusicVolume) Assert.Equal(0.25f, v, 2);
    }
}
