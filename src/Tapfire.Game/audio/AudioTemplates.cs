using Tapfire.Engine;

namespace Tapfire.Game.Audio;

/// <summary>Templates of the audio subsystem.</summary>
public static class AudioTemplates
{
    /// <summary>The scene-surviving audio manager with its two sources and the game's clips.</summary>
    public static readonly Template Manager = new("AudioManager", go => go.AddComponent<AudioManager>());
}
