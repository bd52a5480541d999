/*
 * Tests how AudioMixer turns the voices of a runtime's audio sources into blocks of output
 * samples. Sources start and stop voices, Mix reads them from the runtime, and stepping the
 * runtime lets sources drop voices that have ended. The mixer keeps its own position and gain for
 * each voice between calls, so block order matters and a second mixer begins afresh. Most clips
 * hold a constant level, which makes the gain readable straight from the output.
 */
using Tapfire.Engine.Audio;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Audio;

public class AudioMixerTests
{
    static AudioClip Constant(int count, float value, int rate)
    {
        var s = new float[count];
        Array.Fill(s, value);
        return new AudioClip("dc", s, rate);
    }

    static AudioSource Source(TestRuntime t)
    {
        var source = t.Add<AudioSource>("speaker");
        t.StepFrames(1);
        return source;
    }

    [Theory]
    [InlineData(44100, 100, 100)]
    [InlineData(22050, 100, 200)]           // half-rate clips are stretched back to their real length
    [InlineData(88200, 100, 50)]
    public void One_shot_is_mixed_at_its_gain_for_its_length_then_dropped(int clipRate, int clipSamples, int expectedSamples)
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Volume = 0.5f;
        source.PlayOneShot(Constant(clipSamples, 0.8f, clipRate), 0.5f);
        var mixer = new AudioMixer(44100);
        var block = new float[400];

        mixer.Mix(t.Runtime, block);

        // 0.8 from the clip times 0.5 source volume times 0.5 shot volume is 0.2.
        Assert.Equal(0.2f, block[0], 5);
        Assert.Equal(0.2f, block[expectedSamples - 2], 5);
        // A hundred samples at 22050 Hz last as long as 200 at 44100 Hz, so silence must begin at
        // 200 in that case.
        Assert.Equal(0f, Synth.Peak(block.AsSpan(expectedSamples)));
        t.StepSeconds(0.1f);                // the source lets the voice go
        mixer.Mix(t.Runtime, block);
        Assert.Equal(0f, Synth.Peak(block));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Ended_voice_is_not_replayed_while_its_source_still_lists_it()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.PlayOneShot(Constant(44100, 0.5f, 22050));     // 2 s in real time
        var mixer = new AudioMixer(11025);                    // plays out in 22050 output samples
        var block = new float[30000];

        // The clip needs 22050 output samples, so this block of 30000 finishes it while almost no
        // game time has passed. The source therefore still lists the voice, and the mixer must
        // remember that it has ended or it would start again from the beginning.
        mixer.Mix(t.Runtime, block);
        t.StepFrames(3);
        mixer.Mix(t.Runtime, block);

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Synth.Peak(block));
    }

    [Fact]
    public void Looping_clip_stays_sample_continuous_across_blocks()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        var ramp = new float[100];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 100f;
        source.Clip = new AudioClip("ramp", ramp, 44100);
        source.Loop = true;
        source.Play();
        var mixer = new AudioMixer(44100);
        // Blocks of 64 do not divide the ramp of 100, so the loop points at 100, 200 and 300 fall
        // inside blocks and the block edges fall inside the ramp.
        var block = new float[64];
        var heard = new List<float>();

        for (int b = 0; b < 5; b++)
        {
            mixer.Mix(t.Runtime, block);
            heard.AddRange(block);
            t.StepFrames(1);
        }

        // Frames were stepped between blocks, yet no sample is skipped or repeated: the position
        // follows the samples mixed, not game time.
        for (int i = 0; i < heard.Count; i++) Assert.Equal((i % 100) / 100f, heard[i], 5);
    }

    [Fact]
    public void Stopped_voice_fades_out_instead_of_clicking()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Clip = Constant(44100, 1f, 44100);
        source.Play();
        var mixer = new AudioMixer(44100);
        var block = new float[512];
        // The voice has to be heard at full gain first, or there would be nothing to fade from.
        mixer.Mix(t.Runtime, block);

        source.Stop();
        mixer.Mix(t.Runtime, block);

        Assert.InRange(block[0], 0.9f, 1f);
        for (int i = 1; i < block.Length; i++) Assert.True(block[i] <= block[i - 1]);
        // 5 ms at 44100 Hz is 220.5 samples. The mixer plays this tail itself, although the source
        // has already stopped the voice.
        Assert.Equal(0f, block[220]);        // gone within 5 ms
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Volume_change_ramps_rather_than_steps()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Clip = Constant(44100, 1f, 44100);
        source.Play();
        var mixer = new AudioMixer(44100);
        var block = new float[512];
        mixer.Mix(t.Runtime, block);

        source.Mute = true;
        mixer.Mix(t.Runtime, block);

        Assert.True(block[0] > 0.9f);
        // A straight ramp over about 220 samples stands near 0.55 at sample 100.
        Assert.True(block[100] is > 0.3f and < 0.7f);
        Assert.Equal(0f, block[300]);
    }

    [Fact]
    public void Overloud_sums_are_limited_and_counted_and_a_filter_mixes_only_the_sources_it_accepts()
    {
        using var t = new TestRuntime();
        var loud = Source(t);
        var quiet = Source(t);
        loud.PlayOneShot(Constant(100, 0.7f, 44100));
        loud.PlayOneShot(Constant(50, 0.7f, 44100));
        quiet.PlayOneShot(Constant(100, 0.1f, 44100));
        var mixer = new AudioMixer(44100);
        var block = new float[100];

        mixer.Mix(t.Runtime, block);
        // For the first 50 samples the sum is 0.7 + 0.7 + 0.1 = 1.5, so the output is held at the
        // ceiling.
        Assert.Equal(AudioMixer.Ceiling, block[10], 5);
        Assert.Equal(50, mixer.ClippedSamples);    // while the two loud voices overlap
        // After the overlap the limiter lets go gradually: turned down, but not flattened to the ceiling.
        Assert.InRange(block[60], 0.5f, 0.8f);
        Assert.True(block[99] > block[60]);

        var onlyQuiet = new AudioMixer(44100) { Include = s => ReferenceEquals(s, quiet) };
        // No frame was stepped, so the sources still list their voices, and this mixer plays them
        // from the start. Mix replaces what the first mixer left in the block; adding to it would
        // not give 0.1.
        onlyQuiet.Mix(t.Runtime, block);
        Assert.Equal(0.1f, block[10], 5);
        Assert.Equal(0, onlyQuiet.ClippedSamples);
    }
}
