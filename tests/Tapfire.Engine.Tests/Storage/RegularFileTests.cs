using Tapfire.Engine.Storage;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Storage;

/// <summary>Every way the game opens a file takes a regular file and refuses anything else at once, without waiting on it.</summary>
public sealed class RegularFileTests : IDisposable
{
    readonly ScratchFolder scratch = new("regular");

    string dir => scratch.Path;

    public void Dispose() => scratch.Dispose();

    public static TheoryData<FileOpening, string> HostileCases()
    {
        var cases = new TheoryData<FileOpening, string>();
        foreach (var how in Enum.GetValues<FileOpening>())
            foreach (var kind in HostileFiles.Kinds) cases.Add(how, kind);
        return cases;
    }

    // No check comes before the open, so what is refused here is refused however late it was put at the path.
    [Theory]
    [MemberData(nameof(HostileCases))]
    public void Anything_but_a_regular_file_is_refused_without_waiting(FileOpening how, string kind)
    {
        string path = Path.Combine(dir, "data");
        if (!HostileFiles.Make(kind, path)) return;

        var (opened, problem) = HostileFiles.WithinSeconds(5, () =>
        {
            bool ok = RegularFile.TryOpen(path, how, out var stream, out string why);
            stream?.Dispose();
            return (ok, why);
        });

        Assert.False(opened, $"{how} opened a {kind}");
        Assert.False(string.IsNullOrEmpty(problem));
        if (kind == "folder") Assert.Equal(FileRefusedException.FolderText, problem);
        if (kind is "pipe" or "zero device") Assert.Equal(FileRefusedException.SpecialText, problem);
    }

    [Fact]
    public void A_pipe_with_a_reader_is_still_refused_for_writing()
    {
        string path = Path.Combine(dir, "pipe");
        if (!HostileFiles.Make("pipe", path)) return;
        // With a reader on the other end the system lets a writer in at once: only the check of what was opened refuses it.
        int reader = HostileFiles.OpenPipeReader(path);
        if (reader < 0)
        {
            Assert.False(OperatingSystem.IsLinux(), "no reader");
            return;
        }
        try
        {
            var e = Assert.Throws<FileRefusedException>(() => RegularFile.Open(path, FileOpening.Append).Dispose());
            Assert.Equal(FileRefusal.Special, e.Refusal);
        }
        finally
        {
            HostileFiles.Close(reader);
        }
    }

    [Fact]
    public void Create_empties_append_adds_and_read_reads_a_regular_file()
    {
        string path = Path.Combine(dir, "log.txt");
        using (var w = RegularFile.Open(path, FileOpening.Append)) w.Write("one\n"u8);
        using (var w = RegularFile.Open(path, FileOpening.Append)) w.Write("two\n"u8);
        Assert.Equal("one\ntwo\n", File.ReadAllText(path));

        using (var w = RegularFile.Open(path, FileOpening.Create)) w.Write("new"u8);
        using (var r = new StreamReader(RegularFile.Open(path, FileOpening.Read))) Assert.Equal("new", r.ReadToEnd());

        var missing = Assert.Throws<FileRefusedException>(() => RegularFile.Open(Path.Combine(dir, "none"), FileOpening.Read));
        Assert.Equal(FileRefusal.Missing, missing.Refusal);
    }

    [Fact]
    public void A_lock_is_held_until_closed_and_keeps_the_file()
    {
        string path = Path.Combine(dir, "game.lock");
        using (var first = RegularFile.Open(path, FileOpening.Lock))
        {
            first.Write("123"u8);
            first.Flush();
            var e = Assert.Throws<FileRefusedException>(() => RegularFile.Open(path, FileOpening.Lock));
            Assert.Equal(FileRefusal.Held, e.Refusal);
            // Readers that take no lock of their own still see what the holder wrote.
            using var reader = new StreamReader(RegularFile.Open(path, FileOpening.Read));
            Assert.Equal("123", reader.ReadToEnd());
        }
        using var again = RegularFile.Open(path, FileOpening.Lock);
        Assert.Equal(3, again.Length);
    }
}
