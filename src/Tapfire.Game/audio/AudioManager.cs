using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Settings;
using Tapfire.Game.Level;

namespace Tapfire.Game.Audio;

/// <summary>The scene-surviving owner of the music and effect sources and their saved switches.</summary>
public sealed class AudioManager : Behaviour
{
    [ThreadStatic] public static AudioManager? inst;
    public AudioSource? BackGroundMusic;
    public AudioSource? sfx;
    public List<AudioClip> sfxClipList = new();

    // Music volume per scene: quieter under the shooting in the level scene.
    const float LevelMusicVolume = 0.25f;
    const float MenuMusicVolume = 0.5f;

    /// <summary>Saved music switch (1 on, 0 off); writing it also switches the music source.</summary>
    public int Music
    {
        get => SavedKeys.ReadMusic(Prefs);
        set
        {
            if (BackGroundMusic != null) BackGroundMusic.Enabled = value != 0;
            Prefs.SetInt(SavedKeys.Music, value);
        }
    }

    /// <summary>Saved effects switch (1 on, 0 off); writing it also switches the effect source.</summary>
    public int Sfx
    {
        get => SavedKeys.ReadSfx(Prefs);
        set
        {
            if (sfx != null) sfx.Enabled = value != 0;
            Prefs.SetInt(SavedKeys.Sfx, value);
        }
    }

    protected override void OnCreate()
    {
        if (!KeepFirstCopy(ref inst)) return;
        Runtime.Settings.Changed += OnSettingChanged;
        ApplyVolumes();
    }

    protected override void OnDestroy()
    {
        if (inst == this) Runtime.Settings.Changed -= OnSettingChanged;
    }

    void OnSettingChanged(string key)
    {
        if (key is PlayerSettings.MusicVolumeKey or PlayerSettings.EffectsVolumeKey) ApplyVolumes();
    }

    /// <summary>Puts the player's music and effect volumes on the two sources (after a change, a scene load or removal of all keys).</summary>
    public void ApplyVolumes()
    {
        var settings = Runtime.Settings;
        if (BackGroundMusic != null) BackGroundMusic.MixLevel = settings.MusicVolume;
        if (sfx != null) sfx.MixLevel = settings.EffectsVolume;
    }

    protected override void OnStart()
    {
        if (inst != this) return;
        // The desktop never sleeps the screen while a window is open, so there is nothing to switch off here.
        if (BackGroundMusic != null) BackGroundMusic.Enabled = Music == 1;
        if (sfx != null) sfx.Enabled = Sfx == 1;
    }

    protected override void OnSceneLoaded(int buildIndex)
    {
        if (inst != this) return;
        // Panels mute the effects while they are up (a won level's stays so until the scene goes); every new scene
        // starts with the player's own switch.
        if (sfx != null) sfx.Enabled = Sfx != 0;
        ApplyVolumes();
        if (BackGroundMusic == null) return;
        float volume = SceneName(buildIndex) == PrefabManager.Main ? LevelMusicVolume : MenuMusicVolume;
        BackGroundMusic.Volume = volume;
        // The loop's fade rises to this scene's level, not past it.
        var loop = BackGroundMusic.GetComponent<LoopBgMusic>();
        if (loop != null) loop.FullVolume = volume;
    }

    string? SceneName(int buildIndex)
    {
        foreach (var def in Runtime.Scenes.Definitions)
            if (def.BuildIndex == buildIndex) return def.Name;
        return null;
    }

    public void setMusic(bool isOn)
    {
        if (BackGroundMusic != null) BackGroundMusic.Enabled = isOn;
    }

    public void setSfx(bool isOn)
    {
        if (sfx != null) sfx.Enabled = isOn;
    }

    /// <summary>Switches both sources on or off without saving.</summary>
    public void _AudioMute(bool status)
    {
        setMusic(status);
        setSfx(status);
    }

    /// <summary>Plays the effect once over whatever already plays; a missing clip or source only logs.</summary>
    public void play(enumSound soundType)
    {
        try
        {
            var clip = sfxClipList[(int)soundType] ?? throw new InvalidOperationException("no clip");
            sfx!.PlayOneShot(clip);
        }
        catch (Exception)
        {
            Log.Info("Can't Play Sound: " + soundType);
        }
    }

    /// <summary>Plays the effect on the scene's audio manager, if there is one (a scene without it stays silent).</summary>
    public static void PlayIfPresent(enumSound soundType)
    {
        if (inst.IsLive()) inst!.play(soundType);
    }

    public void stop()
    {
        try
        {
            sfx!.Stop();
        }
        catch (Exception)
        {
            Log.Info("Can't Stop Sound: ");
        }
    }
}
