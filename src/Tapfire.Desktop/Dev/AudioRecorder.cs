using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// Developer switch <c>--record OUT.wav</c>: mixes the game's sound as the speakers would get it, frame by frame on
/// the real-time clock, into a mono float WAV file. Works without an audio device.
/// </summary>
internal sealed class AudioRecorder : IFrameObserver, IDisposable
{
    const int SampleRate = AudioClip.DefaultSampleRate;

    readonly AudioMixer mixer = new(SampleRate);
    readonly WavWriter wav;
    readonly float[] block = new float[SampleRate / 10];
    readonly Action<string> log;
    readonly string path;
    double owed;      // samples due but not yet mixed

    AudioRecorder(string path, WavWriter wav, Action<string> log)
    {
        this.path = path;
        this.wav = wav;
        this.log = log;
    }

    /// <summary>A recorder writing to <paramref name="path"/>, or null (with a log line) when the file cannot be made.</summary>
    public static AudioRecorder? Open(string path, Action<string> log)
    {
        try
        {
            // A pipe or a device at the path is refused: the header is rewritten at the end, which needs a plain file.
            var file = RegularFile.Open(path, FileOpening.Create);
            return new AudioRecorder(path, new WavWriter(file, SampleRate), log);
        }
        catch (FileRefusedException e)
        {
            log("Recording " + path + " could not be started: " + e.Reason);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log("Recording " + path + " could not be started: " + e.Message);
            return null;
        }
    }

    void IFrameObserver.AfterStep(FrameContext frame)
    {
        if (frame.Runtime != null) Capture(frame.Runtime, frame.Runtime.Time.UnscaledDeltaTime);
    }

    /// <summary>Mixes the sound of the <paramref name="seconds"/> of real time the last step covered.</summary>
    public void Capture(GameRuntime runtime, double seconds)
    {
        owed += Math.Max(0, seconds) * SampleRate;
        while (owed >= 1)
        {
            int n = (int)Math.Min(owed, block.Length);
            var span = block.AsSpan(0, n);
            mixer.Mix(runtime, span);
            wav.Write(span);
            owed -= n;
        }
    }

    public void Dispose()
    {
        wav.Dispose();
        log($"Recorded {wav.Seconds:F1} s of sound to {path}, {mixer.ClippedSamples} clipped samples");
    }
}
