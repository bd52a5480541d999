using Raylib_cs;

namespace Tapfire.Desktop.Audio;

/// <summary>The raylib audio device; when there is none the game runs silently.</summary>
internal sealed class AudioOutput : IDisposable
{
    public bool Ready { get; private set; }

    /// <summary>Opens the device; what the sound libraries print meanwhile goes to <paramref name="detail"/>, not the terminal.</summary>
    public void Open(Action<string> log, Action<string>? detail = null, Action<string>? warn = null)
    {
        try
        {
            var chatter = detail == null ? Array.Empty<string>() : Platform.NativeStderr.Capture(Raylib.InitAudioDevice);
            if (detail == null) Raylib.InitAudioDevice();
            for (int i = 0; i < chatter.Count; i++) detail!("audio: " + chatter[i]);
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception)
        {
            Ready = false;
        }
        if (Ready) log("Audio: device ready");
        else (warn ?? log)("Audio: no output device, running silently");
    }

    public void Dispose()
    {
        if (!Ready) return;
        Ready = false;
        Raylib.CloseAudioDevice();
    }
}
