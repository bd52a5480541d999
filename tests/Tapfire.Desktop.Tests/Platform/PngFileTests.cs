using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>A screenshot cut short by a full disk must not count as saved.</summary>
public sealed class PngFileTests : IDisposable
{
    readonly string path = Path.Combine(Path.GetTempPath(), "tapfire-png-" + Guid.NewGuid().ToString("N") + ".png");

    public void Dispose() => File.Delete(path);

    static readonly byte[] Whole =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A,
        0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0, 0x1F, 0x15, 0xC4, 0x89,
        0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    [Theory]
    [InlineData(-1, true)]   // the whole file
    [InlineData(0, false)]   // a full disk left it empty
    [InlineData(8, false)]   // only the signature
    [InlineData(40, false)]  // cut inside the end chunk
    public void Only_a_file_written_to_its_end_is_complete(int keep, bool complete)
    {
        File.WriteAllBytes(path, keep < 0 ? Whole : Whole[..keep]);
        Assert.Equal(complete, PngFile.IsComplete(path));
    }

    [Fact]
    public void A_missing_file_is_not_complete() => Assert.False(PngFile.IsComplete(path + ".none"));
}
