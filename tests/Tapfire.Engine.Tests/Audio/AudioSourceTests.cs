/*
 * Checks what an AudioSource holds and reports as frames pass: which voices sound, how loud they
 * are and where playback stands. Each test builds its own TestRuntime, sets up a source, usually
 * through the Source helper with a half-second clip, steps frames or seconds, and then reads
 * IsPlaying, Voices, PlaybackSeconds or GainOf. The voice from Play and those from PlayOneShot
 * share one list, and several tests depend on its order when they index into it. Expected times
 * follow from sample count divided by sample rate, so changing a clip's length means reworking the
 * steps around it.
 */
using Tapfire.Engine.Audio;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 22050 samples at 44100 a second make 0.5 s, the length that the step times and position
    /// ranges below are worked out from.
    /// </summary>
    static AudioClip HalfSecond(string name = "half") => new(name, new float[22050], 44100);

    /// <summary>
    /// No frame is stepped here, so a test can still change the source's settings before its first
    /// frame.
    /// </summary>
    static AudioSource Source(TestRuntime t, AudioClip? clip = null)
    {
        var source = t.Add<AudioSource>("speaker");
        source.Clip = clip ?? HalfSecond();
        return source;
    }

    [Theory]
    [InlineData(false, true)]               // the source is disabled
    [InlineData(true, false)]               // its object is hidden
    public void Play_on_a_silent_source_does_nothing(bool enabled, bool active)
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Enabled = enabled;
        source.GameObject.SetActive(active);

        source.Play();
        source.PlayOneShot(HalfSecond());
        // The registry is checked after a whole frame, by which time an enabled, visible source is
        // registered, so its absence comes from the two flags.
        t.StepFrames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Voices.Length);
        Assert.False(t.Runtime.Registry<AudioSource>().Contains(source));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]                      // slow motion
    [InlineData(0f)]                        // paused: the clip still plays out in real time
    public void Is_playing_ends_when_a_non_looping_clip_has_played_out(float timeScale)
    {
        using var t = new TestRuntime();
        var source = Source(t);
        t.Time.TimeScale = timeScale;
        t.StepFrames(1);

        // The one-shot and the clip start together and neither replaces the other, which is why
        // two voices are counted below.
        source.PlayOneShot(HalfSecond("shot"));
        source.Play();
        // 0.45 s leaves 0.05 s of the clip, and the later 0.1 s carries it to 0.55 s, past the
        // end. The same numbers hold at time scale 0, so playback cannot be following scaled time.
        t.StepSeconds(0.45f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.Voices.Length);
        Assert.InRange(source.PlaybackSeconds, 0.44, 0.46);

        t.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Voices.Length);
    }

    [Fact]
    public void Looping_clip_plays_on_with_a_wrapped_position()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Loop = true;
        source.Play();

        // 1.25 s is two full rounds of the 0.5 s clip plus 0.25 s, and the position reports only
        // that remainder.
        t.StepSeconds(1.25f);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackSeconds, 0.24, 0.26);
    }

    [Fact]
    public void One_shots_overlap_and_play_restarts_only_the_clip()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        var shot = HalfSecond("shot");
        source.Play();
        // The clip's voice is the only one so far, so index 0 is it. Its id is kept to show later
        // that Play made a new voice instead of rewinding this one.
        long firstPlay = source.Voices[0].Id;
        source.PlayOneShot(shot, 0.5f);
        // The frames between the two shots matter: the same clip asked for twice at one moment
        // merges into a single voice, and the count below would be 2 instead of 3.
        t.StepFrames(6);
        source.PlayOneShot(shot);
        source.Play();

        var voices = source.Voices;
        Assert.Equal(3, voices.Length);
        Assert.Equal(2, CountOneShots(voices));
        Assert.NotEqual(voices[0].Id, voices[1].Id);
        Assert.DoesNotContain(firstPlay, Ids(voices));
        // The first Play voice is gone, so the earlier shot has moved up to index 0 and still
        // carries its own scale of 0.5.
        Assert.Equal(0.5f, source.GainOf(voices[0]));

        // Two one-shots are still sounding here, so Stop has to end them along with the clip.
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Many_one_shots_keep_the_newest_and_the_clip()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Play();
        // Each shot gets a new clip so that none merge, and its index as volume scale so that the
        // voice can be recognised. The last index is MaxVoices + 7.
        for (int i = 0; i < AudioSource.MaxVoices + 8; i++) source.PlayOneShot(HalfSecond("shot " + i), i);

        var voices = source.Voices;
        Assert.Equal(AudioSource.MaxVoices, voices.Length);
        // The clip's voice is the oldest yet keeps its place; the surplus is taken from the
        // one-shots.
        Assert.Equal(AudioSource.MaxVoices - 1, CountOneShots(voices));
        Assert.Equal(AudioSource.MaxVoices + 7, voices[^1].VolumeScale);
    }

    [Fact]
    public void The_same_clip_twice_at_one_moment_plays_once_at_the_larger_scale_a_frame_later_twice()
    {
        using var t = new TestRuntime();
        var source = Source(t);
        var coin = HalfSecond("coin");
        source.PlayOneShot(coin, 0.4f);
        source.PlayOneShot(coin, 0.9f);
        source.PlayOneShot(HalfSecond("other"));
        Assert.Equal(2, CountOneShots(source.Voices));
        // The coin's voice started at 0.4, and the second call raised it to 0.9 instead of adding
        // a voice. The other clip accounts for the second one-shot counted above.
        Assert.Equal(0.9f, source.Voices[0].VolumeScale);

        t.StepFrames(1);
        source.PlayOneShot(coin);
        // One frame is enough to end the merging: coin, other and coin again make three.
        Assert.Equal(3, CountOneShots(source.Voices));
    }

    /// <summary>
    /// A NaN mix level counts as 1, while a NaN volume counts as 0 in the gain test below, so the
    /// two properties cannot share one clamping rule.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.4f, 0.2f)]           // the player's level and the fade multiply
    [InlineData(1f, 3f, 1f)]                 // clamped to 0..1
    [InlineData(1f, float.NaN, 1f)]          // a broken level means full, not silence
    [InlineData(0f, 1f, 0f)]
    public void Mix_level_multiplies_with_volume(float volume, float mixLevel, float expected)
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Volume = volume;
        source.MixLevel = mixLevel;

        source.PlayOneShot(HalfSecond());

        // The shot was given no scale, which counts as 1, so the gain is volume times mix level:
        // 0.5 × 0.4 = 0.2.
        Assert.Equal(expected, source.GainOf(source.Voices[0]), 5);
    }

    [Theory]
    [InlineData(0.5f, false, 0.5f, 0.25f)]
    [InlineData(2f, false, 1f, 1f)]          // volume is clamped to 0..1
    [InlineData(-1f, false, 1f, 0f)]
    [InlineData(float.NaN, false, 1f, 0f)]
    [InlineData(1f, true, 1f, 0f)]           // muted still plays, silently
    public void Gain_is_volume_times_scale_and_zero_when_muted(float volume, bool mute, float scale, float expected)
    {
        using var t = new TestRuntime();
        var source = Source(t);
        source.Volume = volume;
        source.Mute = mute;

        source.PlayOneShot(HalfSecond(), scale);

        // This holds in the rows with a gain of 0 too: silence by volume or mute does not end a
        // voice.
        Assert.True(source.IsPlaying);
        Assert.Equal(expected, source.GainOf(source.Voices[0]), 5);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Disabling_stops_the_source_and_re_enabling_replays_only_with_play_on_start(bool playOnStart, bool playsAgain)
    {
        using var t = new TestRuntime();
        var source = Source(t);
        // A looping clip cannot run out, so if the source falls silent below, disabling it is the
        // cause.
        source.Loop = true;
        source.PlayOnStart = playOnStart;
        source.Play();
        t.StepFrames(1);
        var registry = t.Runtime.Registry<AudioSource>();
        Assert.True(source.IsPlaying);
        Assert.True(registry.Contains(source));

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.False(registry.Contains(source));

        // No frame is stepped after either switch, so stopping, leaving the registry, rejoining it
        // and replaying must all happen within the setter call.
        source.Enabled = true;
        Assert.Equal(playsAgain, source.IsPlaying);
        Assert.True(registry.Contains(source));
    }

    [Fact]
    public void Play_on_start_plays_before_the_first_frame_with_clip_set_after_adding()
    {
        using var t = new TestRuntime();
        var source = t.Add<AudioSource>();
        source.Clip = HalfSecond();
        // The flag and the clip are both set after the source was added, so they have to be read
        // at the first frame and not when it is added.
        source.PlayOnStart = true;
        Assert.False(source.IsPlaying);

        t.StepFrames(1);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Playing_a_lazy_clip_starts_its_synthesis_in_the_background()
    {
        using var t = new TestRuntime();
        var music = AudioClip.Lazy("music", 2, (s, _) => s.Fill(0.1f));
        var source = Source(t, music);

        source.Play();

        // The clip becomes ready on another thread, so the test polls in real time. SpinUntil
        // returns false after 5 s, which fails the assertion instead of hanging.
        Assert.True(SpinWait.SpinUntil(() => music.IsReady, TimeSpan.FromSeconds(5)));
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// A span offers no LINQ, hence the plain loop.
    /// </summary>
    static int CountOneShots(ReadOnlySpan<AudioVoice> voices)
    {
        int n = 0;
        foreach (var v in voices) if (v.OneShot) n++;
        return n;
    }

    /// <summary>
    /// Copies the ids into an array because the collection assertion cannot take a span.
    /// </summary>
    static long[] Ids(ReadOnlySpan<AudioVoice> voices)
    {
        var ids = new long[voices.Length];
        for (int i = 0; i < ids.Length; i++) ids[i] = voices[i].Id;
        return ids;
    }

    [Fact]
    public void Play_next_takes_over_on_the_real_clock_when_the_clip_ends_and_replaces_an_earlier_queued_clip()
    {
        using var t = new TestRuntime();
        var source = t.Add<AudioSource>("speaker");
        t.StepFrames(1);
        var first = new AudioClip("first", new float[4410], 44100);      // 0.1 s
        var dropped = new AudioClip("dropped", new float[4410], 44100);
        var second = new AudioClip("second", new float[8820], 44100);    // 0.2 s
        source.PlayNext(first);                       // nothing plays: it starts at once
        Assert.Same(first, source.Clip);
        source.PlayNext(dropped);
        // Only one clip can wait, so this one pushes out the one queued just before it.
        source.PlayNext(second);
        t.Time.TimeScale = 0f;                        // the sound keeps the real clock, paused or not

        // Nine steps reach 0.09 s, just short of the first clip's 0.1 s. The next two reach 0.11
        // s, so the second clip has taken over and stands at 0.01 s.
        t.StepFrames(9, 0.01f);
        Assert.Same(first, source.Clip);
        t.StepFrames(2, 0.01f);
        Assert.Same(second, source.Clip);
        Assert.Equal(0.01, source.PlaybackSeconds, 2);
        Assert.Single(source.Voices.ToArray());
        // 0.01 s plus 0.2 s passes the second clip's end, and with nothing left in the queue the
        // source falls silent.
        t.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }
}
