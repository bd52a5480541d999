using Tapfire.Engine;
using Tapfire.Engine.Audio;

namespace Tapfire.Game.Audio;

/// <summary>The scene-surviving owner of the music and effect sources and their saved switches.</summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? inst;
    public AudioSource? BackGroundMusic;
    public AudioSource? sfx;
    public List<AudioClip> sfxClipList = new();

    public int Music { get; set; } = 1;
    public int Sfx { get; set; } = 1;

    public void setMusic(bool isOn) { }
    public void setSfx(bool isOn) { }
    public void _AudioMute(bool status) { }
    public void play(enumSound soundType) { }
    public void stop() { }
}
