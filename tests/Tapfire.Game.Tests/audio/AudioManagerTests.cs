/*
 * Checks how an AudioManager built from its template turns saved settings, property writes, play
 * calls and scene loads into the state of its two audio sources. Every test starts with Fresh,
 * which clears the static AudioManager.inst before making a runtime. Most then call Manager and
 * step a frame, so that start-up has run before the sources are read. Settings meant to affect
 * start-up are therefore written before that frame. The scene-load test gets its managers from the
 * registered scenes instead.
 */
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Game.Audio;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Audio;

public class AudioManagerTests
{
    static readonly AudioClip Blip = new("Blip", new float[4410]);

    static TestRuntime Fresh()
    {
        // The instance is static and outlives a test's runtime, so one left behind could make the
        // next test's manager count as a second copy and remove itself.
        AudioManager.inst = null;
        return new TestRuntime();
    }

    static AudioManager Manager(TestRuntime t) => t.Runtime.Instantiate(AudioTemplates.Manager).GetComponent<AudioManager>()!;

    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, null, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void Start_up_switches_the_sources_from_the_saved_settings(int? music, int? sfx, bool musicOn, bool sfxOn)
    {
        using var t = Fresh();
        // A null leaves the key unwritten, so the rows tell an absent setting, which counts as on,
        // from a saved 0, which is off.
        if (music.HasValue) t.Prefs.SetInt("music", music.Value);
        if (sfx.HasValue) t.Prefs.SetInt("sfx", sfx.Value);
        var m = Manager(t);
        t.StepFrames(1);
        Assert.Equal(musicOn, m.BackGroundMusic!.Enabled);
        Assert.Equal(sfxOn, m.sfx!.Enabled);
    }

    [Fact]
    public void Music_written_from_the_pause_panel_saves_and_switches_at_once()
    {
        using var t = Fresh();
        t.Prefs.SetInt("music", 0);
        var m = Manager(t);
        t.StepFrames(1);
        m.Music = m.Music == 0 ? 1 : 0;
        // The fallback of -1 can't pass for a saved 1, so this fails if the setter only changed
        // the source and wrote nothing.
        Assert.Equal(1, t.Prefs.GetInt("music", -1));
        // Read before another frame runs: the setter itself has to enable the source, while
        // playback is checked only after a step.
        Assert.True(m.BackGroundMusic!.Enabled);
        t.StepFrames(1);
        Assert.True(m.BackGroundMusic.IsPlaying);

        m.setMusic(false);
        m.setSfx(false);
        // setMusic(false) switches the source alone. The saved value stays 1, unlike a write
        // through Music.
        Assert.Equal(1, m.Music);
        Assert.False(m.BackGroundMusic.Enabled);
        m._AudioMute(true);
        // Passing true to _AudioMute turns both sources on, so the argument means audible, not
        // muted.
        Assert.True(m.BackGroundMusic.Enabled && m.sfx!.Enabled);
    }

    [Fact]
    public void Play_starts_the_effect_over_what_already_plays()
    {
        using var t = Fresh();
        var m = Manager(t);
        t.StepFrames(1);
        m.play(enumSound.Shoot);
        m.play(enumSound.EnemyDeath);
        var voices = m.sfx!.Voices;
        Assert.Equal(2, voices.Length);
        Assert.Same(SoundBank.Shoot, voices[0].Clip);
        Assert.Same(SoundBank.EnemyDeath, voices[1].Clip);
    }

    /// <summary>
    /// The three things that can be missing when a sound is asked for; each must end in the same
    /// log line and no voice.
    /// </summary>
    public enum Gap { EmptyList, NullEntry, NoSource }

    [Theory]
    [InlineData(Gap.EmptyList)]
    [InlineData(Gap.NullEntry)]
    [InlineData(Gap.NoSource)]
    public void Play_without_a_clip_or_source_logs_the_sounds_name_and_plays_nothing(Gap gap)
    {
        using var t = Fresh();
        var m = Manager(t);
        t.StepFrames(1);
        // Held in a local because the NoSource case sets m.sfx to null, and the last check still
        // has to count this source's voices.
        var source = m.sfx!;
        switch (gap)
        {
            case Gap.EmptyList: m.sfxClipList.Clear(); break;
            case Gap.NullEntry: m.sfxClipList[(int)enumSound.EnemyDeath] = null!; break;
            case Gap.NoSource: m.sfx = null; break;
        }
        m.play(enumSound.EnemyDeath);
        Assert.True(t.Logged("Can't Play Sound: EnemyDeath"));
        Assert.Equal(0, source.Voices.Length);
    }

    [Fact]
    public void Play_of_a_value_without_a_name_logs_its_number_and_stop_never_fails()
    {
        using var t = Fresh();
        var m = Manager(t);
        t.StepFrames(1);
        // An enum value without a name formats as its number, which is how 99 gets into the
        // message.
        m.play((enumSound)99);
        Assert.True(t.Logged("Can't Play Sound: 99"));

        m.play(enumSound.Shoot);
        m.stop();
        Assert.Equal(0, m.sfx!.Voices.Length);
        m.sfx = null;
        m.stop();
        Assert.True(t.Logged("Can't Stop Sound: "));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_playing()
    {
        using var t = Fresh();
        var first = Manager(t);
        t.StepFrames(2);
        // The voice's id stands for one particular start of the music, so finding the same id
        // later shows that it went on without a restart.
        long voice = first.BackGroundMusic!.Voices[0].Id;

        var second = Manager(t);
        t.StepFrames(2);

        Assert.Same(first, AudioManager.inst);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(voice, first.BackGroundMusic.Voices[0].Id);
        // The copy never sounded: the only sources left are the first manager's.
        Assert.Equal(2, t.Runtime.Registry<AudioSource>().Count);
    }

    [Fact]
    public void Scene_loads_set_the_music_volume_quieter_in_the_level_scene_and_the_manager_survives()
    {
        using var t = Fresh();
        // Each scene instantiates a manager of its own, so the second and third loads also check
        // that the copy gives way to the one that survived.
        t.Runtime.Scenes.Register(0, "Home", r => r.Instantiate(AudioTemplates.Manager));
        t.Runtime.Scenes.Register(1, "Main", r => r.Instantiate(AudioTemplates.Manager));
        t.Runtime.Scenes.Register(2, "TutorialScence", r => r.Instantiate(AudioTemplates.Manager));

        t.Runtime.Scenes.LoadNow(0);
        var m = AudioManager.inst!;
        Assert.Equal(0.5f, m.BackGroundMusic!.Volume);
        t.StepFrames(1);
        t.Runtime.Scenes.LoadNow(1);
        Assert.Same(m, AudioManager.inst);
        Assert.False(m.GameObject.IsDestroyed);
        Assert.Equal(0.25f, m.BackGroundMusic.Volume);
        t.StepFrames(1);
        t.Runtime.Scenes.LoadNow(2);
        Assert.Equal(0.5f, m.BackGroundMusic.Volume);
    }
}
