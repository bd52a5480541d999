using Raylib_cs;
using Tapfire.Engine;
using Tapfire.Engine.Audio;

namespace Tapfire.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through one raylib output stream fed by the engine's mixer, so looping,
/// overlapping one-shots and late-ready clips keep their timing. Does nothing without an audio device.
/// </summary>
internal sealed unsafe class RaylibAudioPlayer : IDisposable
{
    const int SampleRate = AudioClip.DefaultSampleRate;
    const int BlockFrames = 1024;      // about 23 ms per refill; two blocks are queued

    readonly AudioMixer mixer = new(SampleRate);
    readonly float[] block = new float[BlockFrames];
    AudioStream stream;
    bool playing;

    public RaylibAudioPlayer(AudioOutput output)
    {
        if (!output.Ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return;
        Raylib.PlayAudioStream(stream);
        playing = true;
    }

    public AudioMixer Mixer => mixer;

    /// <summary>Refills the stream with the mix of this frame's voices; call after each engine step.</summary>
    public void Update(GameRuntime runtime)
    {
        if (!playing) return;
        // At most a few blocks per frame: a long stall should not make the next frame mix seconds of audio.
        for (int i = 0; i < 4 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(runtime, block);
            fixed (float* data = block) Raylib.UpdateAudioStream(stream, data, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!playing) return;
        playing = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
