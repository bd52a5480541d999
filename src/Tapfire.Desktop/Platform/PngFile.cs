using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Platform;

/// <summary>Checks that a PNG on disk was written to its end (a full disk leaves it empty or cut short).</summary>
internal static class PngFile
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // The image-end chunk: zero length, "IEND", its fixed checksum.
    static ReadOnlySpan<byte> End => [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    public static bool IsComplete(string path)
    {
        try
        {
            using var fs = RegularFile.Open(path, FileOpening.Read);
            if (fs.Length < Signature.Length + End.Length) return false;
            Span<byte> head = stackalloc byte[8];
            Span<byte> tail = stackalloc byte[12];
            fs.ReadExactly(head);
            fs.Seek(-tail.Length, SeekOrigin.End);
            fs.ReadExactly(tail);
            return head.SequenceEqual(Signature) && tail.SequenceEqual(End);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
