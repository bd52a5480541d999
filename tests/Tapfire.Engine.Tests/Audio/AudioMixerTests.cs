/*
 * Tests the mixer that turns a runtime's audio sources into blocks of output samples, and the
 * limiting curve applied to loud sums. A test puts a speaker into a TestRuntime, plays clips on
 * it, calls Mix for each block and inspects the samples. Two clocks run side by side: Mix moves
 * the voices on by the length of the block, while StepFrames and StepSeconds move the sources, and
 * some tests let the two drift apart on purpose. The same mixer must serve successive blocks,
 * since it carries each voice's position and gain from one to the next.
 */
using Tapfire.Engine.Audio;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// With a constant clip each output sample is simply the value times the gain, so levels can be
    /// checked without regard to the position in the clip.
    /// </summary>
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

    /// <summary>
    /// A clip lasts clipSamples * 44100 / clipRate output samples: 100 samples at 22050 give 200,
    /// and at 88200 they give 50.
    /// </summary>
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

        // The level is 0.8 times the volume 0.5 times the shot's gain 0.5, which is 0.2. The next
        // check stops one short of the last sample, because at half rate that one falls at clip
        // position 99.5, beyond the last stored sample.
        Assert.Equal(0.2f, block[0], 5);
        Assert.Equal(0.2f, block[expectedSamples - 2], 5);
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
        // The voice ends after 44100 * 11025 / 22050 = 22050 samples, so this block runs past its
        // end while the source, on its own clock, still counts it as playing. The second Mix must
        // not start it again.
        var block = new float[30000];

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
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 200f;     // under the limiter's knee
        source.Clip = new AudioClip("ramp", ramp, 44100);
        source.Loop = true;
        source.Play();
        var mixer = new AudioMixer(44100);
        // As 64 does not divide 100, the loop's wrap falls inside blocks at changing places. Five
        // blocks give 320 samples, more than three rounds, and a position lost between blocks
        // would shift the ramp.
        var block = new float[64];
        var heard = new List<float>();

        for (int b = 0; b < 5; b++)
        {
            mixer.Mix(t.Runtime, block);
            heard.AddRange(block);
            t.StepFrames(1);
        }

        for (int i = 0; i < heard.Count; i++) Assert.Equal((i % 100) / 200f, heard[i], 5);
    }

    [Fact]
    public void Stopped_voice_fades_out_instead_of_clicking()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Clip = Constant(44100, 0.5f, 44100);
        source.Play();
        var mixer = new AudioMixer(44100);
        var block = new float[512];
        // The first block brings the voice to its full level; without it there would be nothing to
        // fade from.
        mixer.Mix(t.Runtime, block);

        source.Stop();
        mixer.Mix(t.Runtime, block);

        Assert.InRange(block[0], 0.45f, 0.5f);
        // The level may only fall from sample to sample. At 44100 a second, 5 ms is 220.5 samples,
        // hence the check for silence at 220.
        for (int i = 1; i < block.Length; i++) Assert.True(block[i] <= block[i - 1]);
        Assert.Equal(0f, block[220]);        // gone within 5 ms
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Volume_change_ramps_rather_than_steps()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Clip = Constant(44100, 0.5f, 44100);
        source.Play();
        var mixer = new AudioMixer(44100);
        var block = new float[512];
        mixer.Mix(t.Runtime, block);

        source.Mute = true;
        mixer.Mix(t.Runtime, block);

        Assert.True(block[0] > 0.45f);
        // A step would already give 0 here. A straight fall over about 220 samples would stand at
        // 0.5 * (1 - 100 / 220), or 0.27, at this point.
        Assert.True(block[100] is > 0.15f and < 0.35f);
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
        // The voices sum to 0.7 + 0.7 + 0.1 = 1.5, yet the expected value is the curve's answer
        // for 1: the limiter first turns the sum down to full scale, and the curve then bends it
        // below the ceiling.
        Assert.Equal(AudioMixer.SoftLimit(1f), block[10], 5);
        Assert.True(block[10] < AudioMixer.Ceiling);
        Assert.Equal(50, mixer.ClippedSamples);    // while the two loud voices overlap
        // After the overlap the limiter lets go gradually: turned down, but not flattened to the ceiling.
        Assert.InRange(block[60], 0.5f, 0.8f);
        // The sum stays at 0.8 from sample 50 on, so a rise between 60 and 99 can come only from
        // the limiter letting go.
        Assert.True(block[99] > block[60]);

        var onlyQuiet = new AudioMixer(44100) { Include = s => ReferenceEquals(s, quiet) };
        onlyQuiet.Mix(t.Runtime, block);
        Assert.Equal(0.1f, block[10], 5);
        Assert.Equal(0, onlyQuiet.ClippedSamples);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]                  // under the knee: untouched
    [InlineData(-0.6f, -0.6f)]
    [InlineData(0.75f, float.NaN)]            // bent: quieter than the sum, still louder than the knee
    [InlineData(-1f, float.NaN)]
    [InlineData(50f, float.NaN)]
    [InlineData(float.PositiveInfinity, float.NaN)]
    public void The_output_curve_passes_quiet_sums_and_never_reaches_the_ceiling(float x, float expected)
    {
        float y = AudioMixer.SoftLimit(x);
        // NaN as the expected value marks the cases with no exact figure, which are checked by
        // sign and bounds instead.
        if (!float.IsNaN(expected)) Assert.Equal(expected, y);
        else
        {
            Assert.Equal(MathF.Sign(x), MathF.Sign(y));
            Assert.InRange(MathF.Abs(y), AudioMixer.Knee, AudioMixer.Ceiling);
            // InRange accepts its end points, so the strict comparison is needed to rule out the
            // ceiling itself, even for an infinite sum.
            Assert.True(MathF.Abs(y) < AudioMixer.Ceiling && MathF.Abs(y) < MathF.Abs(x));
        }
        Assert.Equal(0f, AudioMixer.SoftLimit(float.NaN));
    }

    [Fact]
    public void A_crowd_of_loud_one_shots_never_reaches_full_scale()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        var mixer = new AudioMixer(44100);
        // A block of 735 samples is a 60th of a second. Each hit of 4410 samples spans six blocks,
        // so up to six can overlap, with a raw sum as high as 6.
        var block = new float[735];
        float peak = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            // A new full-scale hit every frame over the ones still ringing.
            source.PlayOneShot(new AudioClip("hit" + frame, Noise(4410, frame), 44100));
            mixer.Mix(t.Runtime, block);
            peak = MathF.Max(peak, Synth.Peak(block));
            t.StepFrames(1);
        }
        Assert.True(mixer.ClippedSamples > 1000, "the crowd is loud enough to clip without the limiter");
        Assert.True(peak < AudioMixer.Ceiling, $"peak {peak}");
    }

    /// <summary>
    /// Each sample is -1 or 1, so a hit is at full scale throughout; the seed makes it repeatable
    /// and different for each frame.
    /// </summary>
    static float[] Noise(int n, int seed)
    {
        var r = new Random(seed);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = r.NextSingle() < 0.5f ? -1f : 1f;
        return s;
    }

    [Theory]
    [InlineData(44100, 777)]
    [InlineData(22050, 300)]                  // the next piece at another rate joins as exactly
    public void A_queued_clip_starts_on_the_sample_after_the_one_before_however_the_blocks_fall(int nextRate, int nextSamples)
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Clip = Constant(1001, 0.5f, 44100);
        source.Play();
        var next = Constant(nextSamples, 0.25f, nextRate);
        source.PlayNext(next);
        var mixer = new AudioMixer(44100);
        var heard = new List<float>();
        // The first clip's 1001 samples end inside the fourth block, which covers samples 800 to
        // 1311, so the join falls within a block. The total of 2512 leaves silence to check after
        // either second clip.
        int[] blocks = [97, 700, 3, 512, 1200];
        foreach (int n in blocks)
        {
            var block = new float[n];
            mixer.Mix(t.Runtime, block);
            heard.AddRange(block);
            // Frames on a jittery clock that does not line up with the sound.
            t.StepFrames(1, n / 44100f * 0.8f);
        }

        // This gives 777 samples for the clip at the output's rate and 600 for the 300 at half
        // rate. The two samples around the end go unchecked, since a stretched clip's last one
        // lies past its last stored value.
        int expectedNext = nextSamples * 44100 / nextRate;
        for (int i = 0; i < 1001; i++) Assert.Equal(0.5f, heard[i], 5);
        for (int i = 1001; i < 1001 + expectedNext - 1; i++) Assert.Equal(0.25f, heard[i], 5);
        for (int i = 1001 + expectedNext + 1; i < heard.Count; i++) Assert.Equal(0f, heard[i]);
    }
}
