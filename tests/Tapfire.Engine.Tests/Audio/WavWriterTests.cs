/*
 * Writes a few samples through the WAV writer and checks the resulting bytes at fixed offsets. The
 * sizes are checked only after the writer is disposed, when the wrapper stream hands over a copy
 * of what was written.
 */
using System.Buffers.Binary;
using Tapfire.Engine.Audio;

namespace Tapfire.Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Writes_a_mono_float_wave_with_its_sizes_filled_in()
    {
        var file = new MemoryStream();
        var kept = new byte[0];
        using (var wav = new WavWriter(new KeepOnDispose(file, b => kept = b), 22050))
        {
            // -1.25 lies outside -1..1 and must come back unchanged, since float samples need no
            // clamping.
            wav.Write(new[] { 0f, 0.5f, -1.25f });
            wav.Write(new float[5000]);
            Assert.Equal(5003, wav.SamplesWritten);
        }
        var bytes = kept.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes[..4]));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes[8..12]));
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        Assert.Equal((uint)bytes.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(bytes[20..]));      // float
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes[22..]));      // mono
        Assert.Equal(22050u, BinaryPrimitives.ReadUInt32LittleEndian(bytes[24..]));
        Assert.Equal("fact", System.Text.Encoding.ASCII.GetString(bytes[38..42]));
        Assert.Equal(5003u, BinaryPrimitives.ReadUInt32LittleEndian(bytes[46..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes[50..54]));
        Assert.Equal(5003u * 4, BinaryPrimitives.ReadUInt32LittleEndian(bytes[54..]));
        // Samples start at byte 58 and take 4 bytes each, so the third one is at 58 + 8.
        Assert.Equal(-1.25f, BinaryPrimitives.ReadSingleLittleEndian(bytes[(58 + 8)..]));
        Assert.Equal(58 + 5003 * 4, bytes.Length);
    }

    /// <summary>A memory stream whose bytes are handed over when the writer closes it.</summary>
    sealed class KeepOnDispose(MemoryStream inner, Action<byte[]> keep) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        /// <summary>
        /// Position and Seek act on the inner stream, so a write after moving back replaces bytes
        /// already there, as filling in a size requires.
        /// </summary>
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);
        /// <summary>
        /// ToArray copies the full content wherever the position stands, so a writer that ended
        /// inside the header loses nothing.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) keep(inner.ToArray()); }
    }
}
