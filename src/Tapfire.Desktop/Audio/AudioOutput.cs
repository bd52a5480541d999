using Raylib_cs;

namespace Tapfire.Desktop.Audio;

/// <summary>The raylib audio device; when there is none the game runs silently.</summary>
public sealed class AudioOutput : IDisposable
{
    public bool Ready { get; private set; }

    public void Open(Action<string> log)
    {
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception)
        {
            Ready = false;
        }
        log(Ready ? "Audio: device ready" : "Audio: no output device, running silently");
    }

    public void Dispose()
    {
        if (!Ready) return;
        Ready = false;
        Raylib.CloseAudioDevice();
    }
}
