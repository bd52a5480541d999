/*
 * Plays short silent clips through LoopBgMusic in a stepped runtime and checks the order, timing
 * and volume of what its AudioSource plays. Loop builds the pair, Played steps frames and notes
 * each change of clip, and the tests compare that list with the expected rotation. The rotation is
 * held to the real clock, while the volume fade is held to game time.
 */
using Tapfire.Engine.Audio;
using Tapfire.Game.Audio;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Audio;

public class LoopBgMusicTests
{
    // Silent clips whose lengths tell them apart: 0.2, 0.3, 0.4 and 0.5 s.
    static List<AudioClip> Clips(int n)
    {
        var list = new List<AudioClip>();
        for (int i = 0; i < n; i++) list.Add(new AudioClip("Clip" + i, new float[AudioClip.DefaultSampleRate * (2 + i) / 10]));
        return list;
    }

    static (LoopBgMusic loop, AudioSource source) Loop(TestRuntime t, int clips)
    {
        // The source and clips are handed over after AddComponent, so no frame may be stepped
        // before this method returns.
        var go = t.Create("Music");
        var source = go.AddComponent<AudioSource>();
        var loop = go.AddComponent<LoopBgMusic>();
        loop.Bgmusic = source;
        loop.Clips = Clips(clips);
        return (loop, source);
    }

    /// <summary>
    /// Samples the source once a frame, taking 60 frames to the second, and adds a name only when
    /// it differs from the last one. A clip that followed itself would therefore show up once.
    /// </summary>
    static List<string> Played(TestRuntime t, AudioSource source, float seconds)
    {
        var order = new List<string>();
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            t.StepFrames(1);
            var name = source.Clip?.Name;
            if (name != null && (order.Count == 0 || order[^1] != name)) order.Add(name);
        }
        return order;
    }

    [Fact]
    public void Plays_the_intro_once_then_the_three_loop_clips_for_ever()
    {
        using var t = new TestRuntime();
        var (_, source) = Loop(t, 4);
        // The time comes to 0.2 + 2 * 1.2 + 0.1 = 2.7 s, which ends 0.1 s into the third round,
        // hence the closing Clip1.
        var order = Played(t, source, 0.2f + 2 * (0.3f + 0.4f + 0.5f) + 0.1f);
        Assert.Equal(new[] { "Clip0", "Clip1", "Clip2", "Clip3", "Clip1", "Clip2", "Clip3", "Clip1" }, order);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]                  // slow motion holds no piece back
    [InlineData(0f)]                    // nor does pause stop the rotation
    public void Each_piece_follows_the_one_before_on_the_real_clock_whatever_the_time_scale(float timeScale)
    {
        using var t = new TestRuntime();
        var (_, source) = Loop(t, 4);
        t.StepFrames(1);
        t.Time.TimeScale = timeScale;
        var order = Played(t, source, 0.2f + 0.3f + 0.4f + 0.5f + 0.1f);
        Assert.Equal(new[] { "Clip0", "Clip1", "Clip2", "Clip3", "Clip1" }, order);
        // The next piece is always queued behind the one playing, ready to join it without a gap.
        var voices = source.Voices;
        Assert.Equal(2, voices.Length);
        // The queued voice must start at the moment the current one ends, to nine decimals, and
        // name it as its predecessor.
        Assert.Equal(voices[0].StartRealTime + voices[0].Clip.LengthSeconds, voices[1].StartRealTime, 9);
        Assert.Equal(voices[0].Id, voices[1].After);
    }

    [Fact]
    public void With_too_few_clips_the_loop_ends_at_the_first_missing_one()
    {
        using var t = new TestRuntime();
        var (_, source) = Loop(t, 2);
        // Both clips are over after 0.5 s, so 2 s leaves ample time for a wrong repeat to appear.
        var order = Played(t, source, 2f);
        Assert.Equal(new[] { "Clip0", "Clip1" }, order);
        Assert.Equal(0, t.Runtime.Sequences.RunningCount);
    }

    [Fact]
    public void Fade_in_from_silence_reaches_full_volume_after_eleven_seconds_of_game_time()
    {
        using var t = new TestRuntime();
        var (loop, source) = Loop(t, 4);
        // The fade climbs by 1/11 a second, so 5.5 s gives 0.5. The extra frame after 11 s absorbs
        // float rounding before the exact comparison with 1.
        source.Volume = 0f;
        t.StepSeconds(5.5f);
        Assert.Equal(0.5f, source.Volume, 2);
        t.StepSeconds(5.5f);
        Assert.True(source.Volume > 0.999f);
        t.StepFrames(1);
        Assert.Equal(1f, source.Volume);

        // At time scale 0 no game time passes, so a volume set below full has to stay where it is.
        t.Time.TimeScale = 0f;
        source.Volume = 0.3f;
        t.StepSeconds(1f);
        Assert.Equal(0.3f, source.Volume);
    }
}
