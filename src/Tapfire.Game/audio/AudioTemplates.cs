using Tapfire.Engine;
using Tapfire.Engine.Audio;

namespace Tapfire.Game.Audio;

/// <summary>Templates of the audio subsystem.</summary>
public static class AudioTemplates
{
    /// <summary>The scene-surviving audio manager with its two sources and the game's clips.</summary>
    public static readonly Template Manager = new("AudioManager", BuildManager);

    static void BuildManager(GameObject go)
    {
        var manager = go.AddComponent<AudioManager>();

        var musicObject = go.CreateChild("BackGroundMusic");
        var music = musicObject.AddComponent<AudioSource>();
        // Restarts the current piece when music is switched back on.
        music.PlayOnStart = true;
        // Silent until the scene's volume is set; the loop fades it up from there.
        music.Volume = 0f;
        var loop = musicObject.AddComponent<LoopBgMusic>();
        loop.Bgmusic = music;
        loop.Clips.AddRange(SoundBank.Music);

        var sfx = go.CreateChild("Sfx").AddComponent<AudioSource>();
        // Kills, coins and impacts land together: at 0.4 their sum stays clear of clipping, well above the music.
        sfx.Volume = 0.4f;

        manager.BackGroundMusic = music;
        manager.sfx = sfx;
        manager.sfxClipList.AddRange(SoundBank.Effects);
        // Rendered on a worker from the first scene on, so no sound's first play renders it (or starts a task) in play.
        _ = SoundBank.WarmUp();
    }
}
