/*
 * Tests AudioClip, which knows its length at once but fills its samples on first use through a
 * generator callback. The cases cover rounding of the length, several threads asking together, a
 * generator that throws and sample values out of range.
 */
using Tapfire.Engine.Audio;

namespace Tapfire.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The count is seconds times rate, rounded: 0.00001 s at 8000 Hz is 0.08 samples and gives 0.
    /// A negative length gives an empty clip.
    /// </summary>
    [Theory]
    [InlineData(1.0, 44100, 44100)]
    [InlineData(0.5, 22050, 11025)]
    [InlineData(16.0, 44100, 705600)]
    [InlineData(0.0123, 44100, 542)]        // 542.43 rounds down
    [InlineData(0.0125, 48000, 600)]
    [InlineData(1.0 / 3, 48000, 16000)]
    [InlineData(0.00001, 8000, 0)]          // under half a sample
    [InlineData(0.0, 44100, 0)]
    [InlineData(-1.0, 44100, 0)]
    public void Lazy_holds_the_requested_length_to_the_nearest_sample(double seconds, int rate, int expected)
    {
        int calls = 0;
        var clip = AudioClip.Lazy("c", seconds, (s, r) => { calls++; Assert.Equal(rate, r); s.Fill(0.25f); }, rate);

        Assert.Equal(expected, clip.SampleCount);
        Assert.False(clip.IsReady);
        Assert.Equal(0, calls);
        // Reading Samples is what runs the generator; asking for SampleCount above did not.
        Assert.Equal(expected, clip.Samples.Length);
        Assert.True(clip.IsReady);
        if (seconds > 0) Assert.InRange(clip.LengthSeconds, seconds - 0.5 / rate, seconds + 0.5 / rate);
    }

    [Fact]
    public async Task Concurrent_use_generates_once_and_everyone_sees_the_same_samples()
    {
        int calls = 0;
        using var release = new ManualResetEventSlim(false);
        var clip = new AudioClip("music", 1000, (s, _) =>
        {
            Interlocked.Increment(ref calls);
            // Holds the generator open so that readers can arrive while it is running. The timeout
            // keeps a failing test from hanging.
            release.Wait(TimeSpan.FromSeconds(5));
            for (int i = 0; i < s.Length; i++) s[i] = i / 1000f;
        });

        var background = clip.PrepareInBackground();
        var readers = new Task<float[]>[8];
        for (int i = 0; i < readers.Length; i++) readers[i] = Task.Run(clip.GetSampleArray);
        // The work is still blocked here, so a second request must join the running task and not
        // start another.
        Assert.Same(background, clip.PrepareInBackground());
        release.Set();
        await background;
        var arrays = await Task.WhenAll(readers);

        Assert.Equal(1, calls);
        foreach (var a in arrays) Assert.Same(arrays[0], a);
        Assert.Equal(0.5f, clip.Samples[500]);
    }

    [Fact]
    public void Failing_generator_leaves_a_silent_clip_of_the_same_length_and_says_why()
    {
        // One sample is written before the throw, so a peak of 0 shows that partial output is
        // wiped.
        var clip = AudioClip.Lazy("broken", 0.1, (s, _) => { s[0] = 1; throw new InvalidOperationException("no voices"); });

        Assert.Equal(4410, clip.Samples.Length);
        Assert.Equal(0f, Synth.Peak(clip.Samples));
        // Error is read after Samples, since the generator has not run before that.
        Assert.Contains("no voices", clip.Error);
    }

    [Fact]
    public void Samples_are_clamped_and_na_n_becomes_silence()
    {
        var clip = new AudioClip("raw", [float.NaN, 2f, -3f, 0.5f, float.PositiveInfinity]);

        // NaN needs its own rule because it passes through an ordinary clamp unchanged; infinity
        // clamps to 1.
        Assert.Equal([0f, 1f, -1f, 0.5f, 1f], clip.Samples.ToArray());
    }
}
