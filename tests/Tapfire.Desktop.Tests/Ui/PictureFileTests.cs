/*
 * Checks which paths RaylibTextureSource accepts as loadable and how it notices that a file
 * changed. Each test case works in its own temporary folder, made by the constructor and removed
 * by Dispose.
 */
using Tapfire.Desktop.Ui;
using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Ui;

/// <summary>A picture path (the share panel's screenshot.png) that is not a plain picture file is never handed to raylib.</summary>
public sealed class PictureFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tapfire-picture-" + Guid.NewGuid().ToString("N"));

    public PictureFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public static TheoryData<string> Kinds => new(HostileFiles.Kinds.Append("empty").Append("missing").Append("picture"));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_a_plain_non_empty_file_is_loadable(string kind)
    {
        string path = Path.Combine(dir, "screenshot.png");
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "missing": break;
            // Four bytes cannot be a complete picture, so true here shows that IsLoadable does not
            // require a decodable image.
            case "picture": File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]); break;
            // A false from Make ends the case before the assertion.
            default: if (!HostileFiles.Make(kind, path)) return; break;
        }
        // Opening something like a pipe can block for good, hence the time limit.
        Assert.Equal(kind == "picture", HostileFiles.WithinSeconds(10, () => RaylibTextureSource.IsLoadable(path)));
    }

    [Fact]
    public void Looking_at_a_shown_picture_s_stamp_allocates_nothing_and_still_sees_a_rewrite_and_a_removal()
    {
        string path = Path.Combine(dir, "screenshot.png");
        File.WriteAllBytes(path, [1, 2, 3]);
        var source = new RaylibTextureSource();
        var first = source.Stamp(path);
        bool same = source.Stamp(path) == first;   // the comparison's own first use

        // The counter covers this thread alone. Results are gathered in a bool because an Assert
        // inside the loop could allocate and spoil the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) same &= source.Stamp(path) == first;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(same);
        Assert.Equal(0, allocated);

        // The new length differs too, so seeing the rewrite does not depend on the file system's
        // time resolution.
        File.WriteAllBytes(path, [1, 2, 3, 4]);
        Assert.Equal(4, source.Stamp(path)?.Length);
        File.Delete(path);
        Assert.Null(source.Stamp(path));
    }
}
