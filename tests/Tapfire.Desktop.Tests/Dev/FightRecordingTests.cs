using System.Buffers.Binary;
using Tapfire.Desktop.Dev;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Game.Audio;
using Tapfire.Game.Player;
using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Dev;

/// <summary>
/// A crowded late level recorded as <c>--record OUT.wav</c> records it (the bot at the controls, frame by frame on the
/// real clock), then read back from the file and judged as a listener would.
/// </summary>
public class FightRecordingTests
{
    const int Rate = AudioClip.DefaultSampleRate;
    const int LastLevel = 59;

    // Plays the level for the given real seconds; slow motion (the shield power-up's) from the second second on.
    static float[] Record(float seconds, bool slowMotion, bool music, int effectsPercent)
    {
        SoundBank.WarmUp().Wait();
        string path = Path.Combine(Path.GetTempPath(), "tapfire-fight-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            using (var run = new LevelRun(LastLevel, seed: 4))
            {
                run.T.Runtime.Settings.EffectsVolume = effectsPercent / 100f;
                AudioManager.inst!.Music = music ? 1 : 0;
                using var recorder = AudioRecorder.Open(path, _ => { })!;
                while (run.T.Runtime.Time.RealTime < seconds)
                {
                    run.Step();
                    var body = PlayerMovement.instance;
                    if (slowMotion && run.T.Runtime.Time.RealTime > 2 && body.IsLive() && !body.powerUpIsOn)
                    {
                        body.PowerUps();
                        body.powerUpTimer = seconds;
                    }
                    recorder.Capture(run.T.Runtime, run.T.Runtime.Time.UnscaledDeltaTime);
                }
            }
            return ReadWav(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    static float[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (bytes.AsSpan(at, 4).SequenceEqual("data"u8))
            {
                var samples = new float[size / 4];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 8 + i * 4));
                return samples;
            }
            at += 8 + size;
        }
        throw new InvalidDataException("no data chunk in " + path);
    }

    static float Rms(ReadOnlySpan<float> s) => Synth.Rms(s);

    [Fact]
    public void A_crowded_fight_in_slow_motion_never_reaches_full_scale()
    {
        var mix = Record(10f, slowMotion: true, music: true, effectsPercent: 100);
        float peak = 0f;
        foreach (var x in mix) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.True(Rms(mix) > 0.02f, "the fight is heard");
        Assert.True(peak < AudioMixer.Ceiling, $"peak {peak}");
    }

    [Fact]
    public void The_music_runs_on_through_the_piece_boundaries_in_slow_motion()
    {
        // Effects off, so only the music is heard: the intro's end at 8 s and the first loop's at 24 s.
        var mix = Record(26f, slowMotion: true, music: true, effectsPercent: 0);
        double boundary = 0;
        for (int piece = 0; piece < 2; piece++)
        {
            boundary += SoundBank.Music[piece].LengthSeconds;
            int from = (int)((boundary - 0.5) * Rate);
            int window = Rate / 50;
            for (int at = from; at + window < from + Rate; at += window / 2)
                Assert.True(Rms(mix.AsSpan(at, window)) > 1e-4f, $"silence at {at / (double)Rate:F2} s, by the boundary at {boundary:F1} s");
        }
    }

    [Fact]
    public void Held_fire_is_silent_with_the_effects_volume_at_zero()
    {
        var mix = Record(4f, slowMotion: false, music: false, effectsPercent: 0);
        Assert.True(Rms(mix) < 1e-5f, $"RMS {Rms(mix)}");
    }
}
