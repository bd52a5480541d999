using System.Buffers.Binary;

namespace Tapfire.Engine.Audio;

/// <summary>
/// Writes mono 32-bit float samples as a WAV file, block by block; the header's sizes are filled in on dispose.
/// Values are written as given (a float WAV may hold peaks beyond -1..1).
/// </summary>
public sealed class WavWriter : IDisposable
{
    // RIFF, an 18-byte fmt chunk (float formats carry the extension size), a fact chunk with the sample count, data.
    const int HeaderBytes = 58;
    readonly Stream stream;
    readonly byte[] buffer = new byte[4096];
    long samplesWritten;
    bool disposed;

    public WavWriter(Stream stream, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        this.stream = stream;
        SampleRate = sampleRate;
        WriteHeader();
    }

    public int SampleRate { get; }

    public long SamplesWritten => samplesWritten;

    public double Seconds => (double)samplesWritten / SampleRate;

    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, buffer.Length / 4);
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(i * 4), samples[i]);
            stream.Write(buffer, 0, n * 4);
            samplesWritten += n;
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (stream.CanSeek)
        {
            stream.Position = 0;
            WriteHeader();
        }
        stream.Dispose();
    }

    void WriteHeader()
    {
        long data = samplesWritten * 4;
        uint dataBytes = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataBytes + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3);          // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);          // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0);          // no extension
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(h[46..], dataBytes / 4);
        "data"u8.CopyTo(h[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[54..], dataBytes);
        stream.Write(h);
    }
}
